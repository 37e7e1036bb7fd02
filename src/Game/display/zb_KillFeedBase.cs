using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// The kill feed of the match scene: it posts kill lines, team highlights and plain messages to every player as
/// event 106, and the network facade hands it every such message back.
/// </summary>
public abstract class zb_KillFeedBase : Behaviour
{
    /// <summary>One kill line to post: the killer (or highlighted name) left, the killed right, extra values by key.</summary>
    public struct FeedData
    {
        public string LeftText { get; set; }
        public string CenterText { get; set; }
        public string RightText { get; set; }
        public Team Team { get; set; }
        public Dictionary<string, object>? Data { get; private set; }

        public void AddData(string key, object value)
        {
            Data ??= new Dictionary<string, object>();
            Data[key] = value;
        }
    }

    /// <summary>An icon a kill line can show in place of a weapon's, named by its key.</summary>
    public sealed record CustomIcons(string Name, string Icon);

    private static zb_KillFeedBase? cached { get => cachedSlot.Value; set => cachedSlot.Value = value; }
    private static readonly SessionSlot<zb_KillFeedBase?> cachedSlot = new();

    /// <summary>
    /// Every feed made since the last reset: a scene without one (a headless match) answers every message without
    /// walking the whole scene to look for it.
    /// </summary>
    private static List<zb_KillFeedBase> Made => madeSlot.Value;
    private static readonly SessionSlot<List<zb_KillFeedBase>> madeSlot = new(() => []);

    public List<CustomIcons> customIcons = new();

    protected zb_KillFeedBase() => Made.Add(this);

    public static zb_KillFeedBase? Instance
    {
        get
        {
            if (!cached.IsAlive())
            {
                Made.RemoveAll(static feed => !feed.IsAlive());
                cached = Made.Count == 0 ? null : FindObjectOfType<zb_KillFeedBase>();
            }
            return cached;
        }
    }

    public virtual void SendKillMessageEvent(FeedData feed) => Broadcast(new PropertyTable
    {
        { "killer", feed.LeftText },
        { "killed", feed.RightText },
        { "gunid", feed.Data?.GetValueOrDefault("gunid") ?? -1 },
        { "team", (int)feed.Team },
        { "headshot", feed.Data?.GetValueOrDefault("headshot") ?? false },
        { "mt", (int)KillFeedMessageType.WeaponKillEvent },
    });

    /// <summary>A plain line for everyone, or with <paramref name="localOnly"/> for this player alone.</summary>
    public virtual void SendMessageEvent(string message, bool localOnly)
    {
        var data = new PropertyTable { { "message", message }, { "mt", (int)KillFeedMessageType.Message } };
        if (localOnly)
            OnMessageReceive(data);
        else
            Broadcast(data);
    }

    public virtual void SendTeamHighlightMessage(string teamHighlightMessage, string normalMessage, Team playerTeam) => Broadcast(new PropertyTable
    {
        { "killer", teamHighlightMessage },
        { "message", normalMessage },
        { "team", (int)playerTeam },
        { "mt", (int)KillFeedMessageType.TeamHighlightMessage },
    });

    public abstract void OnMessageReceive(PropertyTable data);

    public virtual void AddCustomIcon(string keyName, string icon)
    {
        if (GetCustomIconIndex(keyName) < 0)
            customIcons.Add(new CustomIcons(keyName, icon));
    }

    public virtual int GetCustomIconIndex(string keyName) => customIcons.FindIndex(c => c.Name == keyName);

    public virtual CustomIcons? GetCustomIconByIndex(int index) => index >= 0 && index < customIcons.Count ? customIcons[index] : null;

    public virtual string? GetCustomIcon(string keyName) => GetCustomIconByIndex(GetCustomIconIndex(keyName))?.Icon;

    private static void Broadcast(PropertyTable data) => zb_GRYD.Network.SendNetworkCall(PropertiesKeys.KillFeedEvent, data);
}
