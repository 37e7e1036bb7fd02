using System.Text.Json.Serialization;

namespace Gryd.Game;

/// <summary>One entry of the kill-streak table: its banner, its sound and the extra score it gives.</summary>
public sealed record KillStreakInfo
{
    public string KillName { get; init; } = "";
    public int ExtraScore { get; init; }

    /// <summary>No banner for this kill of the streak.</summary>
    public bool Skip { get; init; }

    /// <summary>The sprite name of the banner's logo.</summary>
    public string KillIcon { get; init; } = "";

    /// <summary>The name of the sound played with the banner.</summary>
    public string KillClip { get; init; } = "";

    /// <summary>Which kill of the streak this banner stands for.</summary>
    [JsonIgnore] public int killID { get; init; }

    [JsonIgnore] public KillInfo? info { get; init; }
}
