using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>The actor record of one player or bot: name, body, team and networked object.</summary>
public class GRYDPlayer
{
    private RelayView? m_actorView;
    private int m_viewID;

    public GRYDPlayer() { }

    public GRYDPlayer(RelayView? view, bool realPlayer, bool alive)
    {
        isRealPlayer = realPlayer;
        isAlive = alive;
        if (view == null)
            return;
        Actor = view.transform;
        ActorView = view;
        AimPosition = Actor;
        if (view.InstantiationData is not { Length: > 0 } data)
            return;
        if (realPlayer)
        {
            Name = view.Owner?.NickName ?? Name;
            Team = TeamOf(data[0]);
        }
        else
        {
            Name = data[0] as string ?? Name;
            Team = data.Length > 1 ? TeamOf(data[1]) : Team.None;
        }
    }

    /// <summary>Nickname of the player or name of the bot: the key by which actors are found.</summary>
    public string Name { get; set; } = "";
    public Transform? Actor { get; set; }
    public bool isRealPlayer { get; set; } = true;
    public bool isAlive { get; set; } = true;
    public Team Team { get; set; }
    public Transform? AimPosition { get; set; }

    public RelayView? ActorView
    {
        get => m_actorView;
        set
        {
            m_actorView = value;
            if (value != null)
                m_viewID = value.ViewID;
        }
    }

    public int ActorViewID
    {
        get => m_viewID;
        set => m_viewID = value;
    }

    public int ActorNumber => m_actorView?.Owner?.ActorNumber ?? -1;

    public static GRYDPlayer BuildFromView(RelayView? view, bool realPlayer, bool alive) => new(view, realPlayer, alive);

    /// <summary>The owner of the body, or without a body the room player of this name.</summary>
    public Player? GetNetworkPlayer() =>
        m_actorView != null ? m_actorView.Owner : RoomsNetwork.PlayerList.FirstOrDefault(p => p.NickName == Name);

    /// <summary>The bot's statistics record; an empty one of this name when the bot manager does not know it.</summary>
    public GRYDBotProperties GetBotStats()
    {
        if (zb_AIMananger.Instance?.GetBotStatistics(Name) is { } stats)
            return stats;
        Debug.LogWarning("Bot " + Name + " not found in AI Manager, this could be a de-sync issue.");
        return new GRYDBotProperties { Name = Name };
    }

    /// <summary>"Kills", "Deaths" or "Score": a real player's from its player properties, a bot's from its statistics.</summary>
    public int GetPlayerPropertie(string key, int defaultValue)
    {
        if (key is not (PropertiesKeys.KillsKey or PropertiesKeys.DeathsKey or PropertiesKeys.ScoreKey))
        {
            Debug.LogWarning("Property " + key + " has not been setup yet.");
            return defaultValue;
        }
        if (!isRealPlayer)
        {
            var stats = GetBotStats();
            return key switch
            {
                PropertiesKeys.KillsKey => stats.Kills,
                PropertiesKeys.DeathsKey => stats.Deaths,
                _ => stats.Score,
            };
        }
        var player = GetNetworkPlayer();
        return key switch
        {
            PropertiesKeys.KillsKey => player.GetKills(),
            PropertiesKeys.DeathsKey => player.GetDeaths(),
            _ => player.GetPlayerScore(),
        };
    }

    private static Team TeamOf(object? value) => value switch
    {
        Team team => team,
        int number => (Team)number,
        string text when Enum.TryParse<Team>(text, out var parsed) => parsed,
        _ => Team.None,
    };
}
