using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// The match summary's counters: it counts the local player's kills by weapon and by victim, head shots, shots
/// and hits during the match, and when the match is decided has the screen work out the figures and pays the
/// coins they earn into the local player's own balance.
/// </summary>
public sealed class zb_GameResumePro : Behaviour, IGRYDResumeScreen
{
    public const string StartTimeKey = "start-time";
    public const string PlayTimeKey = "play-time";
    public const string WeaponKillsPrefix = "kw-";
    public const string VictimKillsPrefix = "kp-";
    public const string HeadShotsKey = "hs";
    public const string ShotsKey = "bf";
    public const string HitsKey = "hits";
    public const string ScoreGainedKey = "total-score-gained";
    public const string CoinsGainedKey = "total-coins-gained";
    public const string BotKillsKey = "bot-kills";

    public int returnToLobbyIn = 60;
    public zb_GameResumeProUI? resumeUI;
    public List<StatPropertie> stats = new();
    public bool firstSpawn;

    private int coinsPaid;

    /// <summary>The summary on <paramref name="root"/>: its counters and its screen.</summary>
    public static zb_GameResumePro Build(Transform root)
    {
        var resume = root.gameObject.AddComponent<zb_GameResumePro>();
        resume.resumeUI = zb_GameResumeProUI.Build(root);
        return resume;
    }

    protected override void OnEnable()
    {
        if (zb_UIReferences.Instance is { } references)
            references.ResumeScreen = this;
        zb_EventHandler.onLocalKill += OnLocalKill;
        zb_EventHandler.onLocalPlayerFire += OnLocalFire;
        zb_EventHandler.onLocalPlayerHitEnemy += OnLocalHit;
        zb_EventHandler.onLocalPlayerSpawn += OnLocalSpawn;
        resumeUI?.Hide();
    }

    protected override void OnDisable()
    {
        zb_EventHandler.onLocalKill -= OnLocalKill;
        zb_EventHandler.onLocalPlayerFire -= OnLocalFire;
        zb_EventHandler.onLocalPlayerHitEnemy -= OnLocalHit;
        zb_EventHandler.onLocalPlayerSpawn -= OnLocalSpawn;
    }

    /// <summary>Adds <paramref name="value"/> to counter <paramref name="key"/>, creating it when absent.</summary>
    public void SetStat(string key, int value)
    {
        if (Find(key) is { } stat)
            stat.Value += value;
        else
            stats.Add(new StatPropertie { Key = key, Value = value });
    }

    public void SetStat(string key, float value) => SetStat(key, (int)MathF.Truncate(value));

    public int GetStat(string key) => Find(key)?.Value ?? 0;

    /// <summary>Sets counter <paramref name="key"/> to <paramref name="value"/>: figures worked out again replace the earlier ones.</summary>
    public void Put(string key, int value)
    {
        if (Find(key) is { } stat)
            stat.Value = value;
        else
            stats.Add(new StatPropertie { Key = key, Value = value });
    }

    /// <summary>
    /// The name after <paramref name="prefix"/> of the counter with the strictly highest value, the earliest created
    /// winning a tie; none without such a counter.
    /// </summary>
    public string? MostCounted(string prefix)
    {
        StatPropertie? best = null;
        foreach (var stat in stats)
        {
            if (stat.Key.StartsWith(prefix, StringComparison.Ordinal) && (best == null || stat.Value > best.Value))
                best = stat;
        }
        return best?.Key[prefix.Length..];
    }

    /// <summary>The match is decided: the figures are worked out and the coins paid, before the final countdown runs.</summary>
    public void CollectData()
    {
        Put(PlayTimeKey, WholeSeconds() - GetStat(StartTimeKey));
        resumeUI?.FetchData(this);
        SaveRewards();
    }

    public void Show() => resumeUI?.Show();

    /// <summary>What the local player did in this match, from the counters and the player's own properties.</summary>
    public MatchRecord Record()
    {
        var local = RoomsNetwork.LocalPlayer;
        float? botKills = zb_RoomSettings.TryGetMatchPersistData(BotKillsKey, out var stored) && stored is float bots ? bots : null;
        return new MatchRecord(
            local.GetKills(),
            local.GetDeaths(),
            local.GetPlayerScore(),
            botKills,
            zb_GameManager.Instance?.isLocalPlayerWinner() == true,
            GetStat(PlayTimeKey),
            GetStat(ShotsKey),
            GetStat(HitsKey),
            GetStat(HeadShotsKey));
    }

    /// <summary>
    /// Pays what the match earned and was not paid yet, so a match decided again (a round-based room) never pays
    /// twice. Only this device's own figures reach the balance.
    /// </summary>
    private void SaveRewards()
    {
        var earned = GetStat(CoinsGainedKey);
        if (earned <= coinsPaid || zb_GameData.Instance is not { } data)
            return;
        data.VirtualCoins.AddCoins(earned - coinsPaid, RoomsNetwork.NickName);
        coinsPaid = earned;
    }

    private void OnLocalKill(KillInfo kill)
    {
        if (kill.Killer != RoomsNetwork.NickName)
            return;
        SetStat(WeaponKillsPrefix + kill.KillMethod, 1);
        SetStat(VictimKillsPrefix + kill.Killed, 1);
        if (kill.byHeadShot)
            SetStat(HeadShotsKey, 1);
    }

    private void OnLocalFire(int gunID) => SetStat(ShotsKey, 1);

    private void OnLocalHit(GRYDHitData hit) => SetStat(HitsKey, 1);

    private void OnLocalSpawn()
    {
        if (firstSpawn)
            return;
        firstSpawn = true;
        SetStat(StartTimeKey, WholeSeconds());
    }

    private static int WholeSeconds() => (int)MathF.Floor(Time.time);

    private StatPropertie? Find(string key) => stats.Find(s => s.Key == key);
}
