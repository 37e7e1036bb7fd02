using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The kill-streak rules: the table of streak entries, special banners and how banners show.</summary>
public sealed class zb_KillNotifierData
{
    public const string AssetName = "KillNotifierData";

    private static zb_KillNotifierData? cached { get => cachedSlot.Value; set => cachedSlot.Value = value; }
    private static readonly SessionSlot<zb_KillNotifierData?> cachedSlot = new();

    public static zb_KillNotifierData Instance => cached ??= Resources.Load<zb_KillNotifierData>(AssetName) ?? new zb_KillNotifierData();

    /// <summary>Entry n-1 is the n-th kill of a streak; longer streaks reuse the last entry.</summary>
    public List<KillStreakInfo> KillsStreaks { get; set; } = new();
    public List<SpecialKillNotifier> specialNotifications { get; set; } = new();
    public float TimeToShow { get; set; } = 3f;
    public float volumeMultiplier { get; set; } = 1f;
    public bool OverrideOnNewStreak { get; set; } = true;
    public bool prioretizeHeadShotNotification { get; set; }
    public KillNotifierTextType killNotifierTextType { get; set; } = KillNotifierTextType.KillCount;
    public string killCountFormat { get; set; } = "{0} Kill";

    public KillStreakInfo? GetSpecial(string key) => specialNotifications.FirstOrDefault(s => s.key == key)?.info;
}
