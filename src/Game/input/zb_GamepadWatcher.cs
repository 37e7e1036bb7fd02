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
        // A loop rather than a lambda: the lambda's capture of the family would be made every frame.
        for (var index = 0; index < data.mappedOptions.Count; index++)
        {
            if (data.mappedOptions[index].inputType != family)
                continue;
            data.ChangeMapped(index);
            return;
        }
    }
}
