namespace Gryd.Game;

/// <summary>How matchmaking presents one game mode on its card.</summary>
public sealed class GameModeExtraInfo
{
    /// <summary>The name shown to players.</summary>
    public string GameMode { get; set; } = "";

    public GameMode Identifier { get; set; }

    /// <summary>Every player for themselves, no teams.</summary>
    public bool IsSoloMode { get; set; }

    /// <summary>Localization key of the mode's description.</summary>
    public string Description { get; set; } = "";

    /// <summary>Sprite name of the card's background.</summary>
    public string BackgroundImage { get; set; } = "";
}
