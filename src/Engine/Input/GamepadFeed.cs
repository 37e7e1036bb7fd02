namespace Gryd.Engine;

/// <summary>The raw state of one gamepad slot as the window reports it.</summary>
internal sealed class GamepadFeed
{
    public bool Connected;
    public string Name = "";
    public readonly bool[] Buttons = new bool[KeyCode.ButtonsPerJoystick];
    public readonly float[] Axes = new float[GamepadAxis.Count];

    public void Clear()
    {
        Connected = false;
        Name = "";
        Array.Clear(Buttons);
        Array.Clear(Axes);
    }
}
