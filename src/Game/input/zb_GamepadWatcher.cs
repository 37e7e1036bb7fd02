using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Switches the binding map to the gamepad's family when one is connected, and back to the keyboard when it goes.</summary>
public sealed class zb_GamepadWatcher : Behaviour
{
    protected override void Update()
    {
        if (zb_InputData.Instance is not { } data)
            return;
        var family = zb_Input.GetConnectedFamily();
        if (family == data.inputType)
            return;
        var index = data.mappedOptions.FindIndex(m => m.inputType == family);
        if (index >= 0)
            data.ChangeMapped(index);
    }
}
