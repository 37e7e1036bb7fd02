using Gryd.Engine;

namespace Gryd.Game;

/// <summary>One line of the kill feed as the display shows it, with its names' colours already decided.</summary>
public sealed class KillFeed
{
    public string Killer { get; set; } = "";
    public string Killed { get; set; } = "";
    public string Message { get; set; } = "";
    public bool HeadShot { get; set; }
    public int GunID { get; set; }
    public Team KillerTeam { get; set; }
    public Color KillerColor { get; set; } = Color.white;
    public Color KilledColor { get; set; } = Color.white;
    public float TimeToShow { get; set; }
    public KillFeedMessageType messageType { get; set; }
}
