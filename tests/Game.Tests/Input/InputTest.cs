using Gryd.Engine;

namespace Gryd.Game.Tests.Input;

/// <summary>Starts every test on the shipped keyboard map with no saved edits.</summary>
public abstract class InputTest : GameTest
{
    protected InputTest() => ForgetSavedBindings();

    protected static InputFeed Feed => Engine.Input.feed;

    protected static zb_InputData Data => zb_InputData.Instance!;

    /// <summary>Sets the devices as the window would between frames, then runs one frame.</summary>
    protected static void Frame(Action<InputFeed>? devices = null)
    {
        devices?.Invoke(Feed);
        GameLoop.Step(1f / 60f);
    }

    public override void Dispose()
    {
        ForgetSavedBindings();
        base.Dispose();
    }

    private static void ForgetSavedBindings()
    {
        var data = zb_InputData.Instance!;
        foreach (var map in data.mappedOptions)
            Prefs.DeleteKey($"{zb_InputData.KEYS}.{(int)map.inputType}.{data.inputVersion}");
    }
}
