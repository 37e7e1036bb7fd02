namespace Gryd.Game;

/// <summary>How an action is asked about.</summary>
public enum GameInputType
{
    /// <summary>Pressed in this frame.</summary>
    Down = 0,

    /// <summary>Released in this frame.</summary>
    Up = 1,

    /// <summary>Is held.</summary>
    Hold = 2,
}
