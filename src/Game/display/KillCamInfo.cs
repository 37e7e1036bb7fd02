using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>What the kill cam and its panel are told about a death: what to look at, who killed, with what.</summary>
public sealed class KillCamInfo
{
    /// <summary>The object to look at when the camera observes the death, normally the dead player's own object.</summary>
    public Transform? Target { get; set; }

    /// <summary>The killer's object name; a trailing "(die)" is dropped for display.</summary>
    public string TargetName { get; set; } = "";

    public int GunID { get; set; }

    /// <summary>What to look at when the killer cannot be found, normally the dead player's fallen copy.</summary>
    public Transform? FallbackTarget { get; set; }

    /// <summary>The killer's entry in the room when it is a real player.</summary>
    public Player? RealPlayer { get; set; }
}
