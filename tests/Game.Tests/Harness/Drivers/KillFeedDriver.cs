using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Harness;

/// <summary>
/// What a test harness reads of one client's kill reports: the feed lines as shown, the streak banner and the kill
/// confirmations, and the streak rules it may set.
/// </summary>
public static class KillFeedDriver
{
    /// <summary>The shown lines, top first: "killer|weapon|killed" with "|HS" after a head shot, or the single text of a message.</summary>
    public static string[] Lines() => ShownLines().Select(Describe).ToArray();

    /// <summary>The colours of the shown lines' names, top first: "killer colour|killed colour" in html.</summary>
    public static string[] LineColours() =>
        ShownLines().Select(l => (l.KillerText?.color.ToHtml() ?? "") + "|" + (l.KilledText?.color.ToHtml() ?? "")).ToArray();

    /// <summary>How many line objects the list made, and the instance ids in top-down order of those shown.</summary>
    public static int LineObjects() => zb_KillFeedUIBase.Instance is zb_KillFeedUI list ? list.pool.Count : 0;

    public static int[] ShownLineIds() => ShownLines().Select(l => l.gameObject.GetHashCode()).ToArray();

    /// <summary>A line of this player's own feed, as a leave line is.</summary>
    public static void PostLocal(string message) => zb_KillFeedBase.Instance?.SendMessageEvent(message, true);

    public static void UseWeaponNames(bool names) =>
        zb_GameData.Instance!.killFeedWeaponShowMode = names ? KillFeedWeaponShowMode.WeaponName : KillFeedWeaponShowMode.WeaponIcon;

    public static string WeaponIconShown() =>
        ShownLines().FirstOrDefault()?.WeaponIcon is { gameObject.activeSelf: true } icon ? icon.spriteName : "";

    public static void AddCustomIcon(string key, string sprite) => zb_KillFeedBase.Instance?.AddCustomIcon(key, sprite);

    /// <summary>A kill line with any weapon id, as a mode with its own kill icons posts one.</summary>
    public static void PostKill(string killer, string killed, int gunID, bool headShot) =>
        KillFeedLines.SendWeaponKill(killer, killed, zb_GRYD.LocalPlayer.Team, gunID, headShot);

    /// <summary>Streak rules for the test: <paramref name="entries"/> plain entries, the given extra score on each.</summary>
    public static void SetStreakRules(int entries, int extraScore, bool overrideOnNewStreak, string textType, bool headShotPriority)
    {
        var data = zb_KillNotifierData.Instance;
        data.KillsStreaks = Enumerable.Range(1, entries).Select(i => new KillStreakInfo { KillName = "Streak " + i, ExtraScore = extraScore }).ToList();
        data.OverrideOnNewStreak = overrideOnNewStreak;
        data.killNotifierTextType = Enum.Parse<KillNotifierTextType>(textType);
        data.prioretizeHeadShotNotification = headShotPriority;
        data.specialNotifications = [new SpecialKillNotifier { key = zb_KillNotifier.HeadShotKey, info = new KillStreakInfo { KillName = "Head Hunter" } }];
    }

    public static void SkipStreakEntry(int index)
    {
        var streaks = zb_KillNotifierData.Instance.KillsStreaks;
        streaks[index] = streaks[index] with { Skip = true };
    }

    /// <summary>A kill as the local player's health reports it.</summary>
    public static void LocalKill(string killed, string method, bool headShot) =>
        zb_EventHandler.DispatchLocalKillEvent(new KillInfo { Killer = RoomsNetwork.NickName, Killed = killed, KillMethod = method, byHeadShot = headShot });

    public static int Streak() => zb_KillStreakManager.Instance?.currentStreak ?? -1;

    public static int QueuedBanners() => zb_KillStreakManager.Instance?.queueNotifiers.Count ?? -1;

    /// <summary>The banner's text while it shows (opacity above zero), with "+HS" when the head-shot badge is up.</summary>
    public static string Banner()
    {
        if (zb_KillNotifier.Instance is not { } banner || banner.Content is not { activeInHierarchy: true } || banner.GlobalAlpha is { alpha: <= 0f })
            return "";
        var badge = banner.secundarysNotifiers.Length > 0 && banner.secundarysNotifiers[0].activeSelf ? "+HS" : "";
        return (banner.KillText?.text ?? "") + badge;
    }

    /// <summary>The kill confirmations shown: "killed|state|score" for the single widget and every list entry.</summary>
    public static string[] Confirmations() =>
        EngineObject.FindObjectsOfType<zb_LocalKillNotification>()
            .Where(n => n.gameObject.activeInHierarchy)
            .OrderBy(n => n.transform.parent == zb_LocalKillNotifier.Instance?.multipleNotifierRoot ? n.transform.GetSiblingIndex() : -1)
            .Select(n => (n.KilledText?.text ?? "") + "|" + (n.StateText?.text ?? "") + "|" + (n.ScoreText?.text ?? "")).ToArray();

    public static void UseLanguage(int id) => zb_Localization.Instance?.SetLanguage(id);

    public static void ShowKillsAs(string mode) => zb_GameData.Instance!.localKillsShowMode = Enum.Parse<LocalKillDisplay>(mode);

    public static void HideFeedLayer(bool hide)
    {
        if (zb_UIReferences.Instance is { } display)
            display.UIMask = hide ? display.UIMask & ~RoomUILayers.KillFeed : display.UIMask | RoomUILayers.KillFeed;
    }

    private static IEnumerable<zb_KillFeedUIBinding> ShownLines() =>
        zb_KillFeedUIBase.Instance is zb_KillFeedUI { FeedPanel: { } panel }
            ? panel.Children.Select(c => c.gameObject.GetComponent<zb_KillFeedUIBinding>()).OfType<zb_KillFeedUIBinding>().Where(l => l.gameObject.activeSelf)
            : [];

    private static string Describe(zb_KillFeedUIBinding line)
    {
        if (line.KilledText is not { gameObject.activeSelf: true })
            return line.KillerText?.text ?? "";
        var weapon = line.WeaponText is { gameObject.activeSelf: true } text ? text.text : line.WeaponIcon is { gameObject.activeSelf: true } icon ? icon.spriteName : "";
        var headShot = line.HeadShotMark is { activeSelf: true } ? "|HS" : "";
        return $"{line.KillerText?.text}|{weapon}|{line.KilledText.text}{headShot}";
    }
}
