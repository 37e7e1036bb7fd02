namespace Gryd.Game;

/// <summary>The local kill event: who killed whom, with what, and whether by a head shot.</summary>
public class KillInfo
{
    public string Killer { get; set; } = "";
    public string Killed { get; set; } = "";

    /// <summary>The weapon or cause of the kill.</summary>
    public string KillMethod { get; set; } = "";
    public bool byHeadShot { get; set; }
}
