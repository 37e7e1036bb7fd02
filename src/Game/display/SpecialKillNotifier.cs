namespace Gryd.Game;

/// <summary>A banner shown instead of the streak's for a special kill, such as a head shot, named by its key.</summary>
public sealed class SpecialKillNotifier
{
    public string key { get; set; } = "";
    public KillStreakInfo info { get; set; } = new();
}
