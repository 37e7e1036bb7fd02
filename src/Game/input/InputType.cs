namespace Gryd.Game;

/// <summary>The device family a binding map is made for.</summary>
public enum InputType : short
{
    Keyboard = 0,
    Xbox = 1,
    Playstation = 2,
    Other = 3,
}
