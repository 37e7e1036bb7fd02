namespace Gryd.Engine;

/// <summary>Axis numbers of a gamepad; sticks read up and right as positive, triggers 0 to 1.</summary>
public static class GamepadAxis
{
    public const int LeftX = 0;
    public const int LeftY = 1;
    public const int RightX = 2;
    public const int RightY = 3;
    public const int LeftTrigger = 4;
    public const int RightTrigger = 5;
    public const int DPadX = 6;
    public const int DPadY = 7;
    public const int Count = 8;
}
