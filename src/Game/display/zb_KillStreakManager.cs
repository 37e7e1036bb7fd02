using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// Counts the local player's kills since its last death and queues a banner for each kill of the streak; a streak
/// entry may add extra score.
/// </summary>
public sealed class zb_KillStreakManager : Behaviour
{
    private static zb_KillStreakManager? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_KillStreakManager?> instanceSlot = new();

    public int currentStreak;
    public Queue<KillStreakInfo> queueNotifiers = new();

    public static zb_KillStreakManager? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_KillStreakManager>();
            return instance;
        }
    }

    protected override void OnEnable()
    {
        zb_EventHandler.onLocalKill += OnLocalKill;
        zb_EventHandler.onLocalPlayerDeath += OnLocalDeath;
    }

    protected override void OnDisable()
    {
        zb_EventHandler.onLocalKill -= OnLocalKill;
        zb_EventHandler.onLocalPlayerDeath -= OnLocalDeath;
    }

    private void OnLocalKill(KillInfo kill)
    {
        currentStreak++;
        var streaks = zb_KillNotifierData.Instance.KillsStreaks;
        if (streaks.Count == 0)
            return;
        var entry = streaks[Math.Min(currentStreak - 1, streaks.Count - 1)];
        if (entry.Skip)
            return;
        if (entry.ExtraScore > 0 && !IsBotKillWithoutScore(kill))
            RoomsNetwork.LocalPlayer?.PostScore(entry.ExtraScore);
        // A copy per kill: the table's entry stays as authored while two banners of it may wait in the queue.
        queueNotifiers.Enqueue(entry with { info = kill, killID = currentStreak });
        if (queueNotifiers.Count > 1)
            return;
        var notifier = zb_KillNotifier.Instance;
        if (notifier == null || notifier.isShowing && !zb_KillNotifierData.Instance.OverrideOnNewStreak)
            return;
        notifier.Show();
    }

    /// <summary>The bot manager keeps its bots' kills apart unless bots count as real players.</summary>
    private static bool IsBotKillWithoutScore(KillInfo kill) =>
        zb_AIMananger.Instance?.GetBotStatistics(kill.Killed) != null
        && zb_GameData.Instance?.howConsiderBotsEliminations != BotKillConsideration.SameAsRealPlayers;

    /// <summary>A death ends the streak: its banner goes at once and banners still waiting are dropped.</summary>
    private void OnLocalDeath()
    {
        currentStreak = 0;
        queueNotifiers.Clear();
        zb_KillNotifier.Instance?.HideNow();
    }
}
