using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Match;
using Gryd.Game.Tests.Players;

namespace Gryd.Game.Tests.Bots;

/// <summary>Players in a room of eight with bots on a map; the first one is the master client.</summary>
internal sealed class BotMatch : IDisposable
{
    private readonly MatchPeers match;

    public BotMatch(params string[] names)
    {
        match = new MatchPeers(names);
        foreach (var player in match.Players)
        {
            player.Run(() => CombatDriver.Prepare(0, false, true));
            player.Run(() => BotDriver.Prepare());
        }
    }

    public IReadOnlyList<GameClient> Players => match.Players;

    public GameClient Host => match.Players[0];

    /// <summary>Everyone but <paramref name="later"/> opens the map; then each joins the team given in order.</summary>
    public void Enter(string mode, string map, string[] teams, params GameClient[] later) =>
        Enter(MatchPeers.Room(mode, map: map), teams, later);

    /// <summary>The same with a room of its own settings (time, round style...).</summary>
    public void Enter(Dictionary<string, object?> room, string[] teams, params GameClient[] later) => Enter(room, _ => { }, teams, later);

    /// <summary>The same, running <paramref name="onMapOpened"/> on each client before the map's first frame.</summary>
    public void Enter(Dictionary<string, object?> room, Action<GameClient> onMapOpened, string[] teams, params GameClient[] later)
    {
        match.Enter(room, onMapOpened, later);
        var first = match.Players.Except(later).ToList();
        for (var i = 0; i < first.Count && i < teams.Length; i++)
            first[i].Run(() => CombatDriver.JoinTeam(teams[i]));
        match.Run(1f);
    }

    /// <summary>The host alone opens a room of <paramref name="size"/> places on the map and joins a team.</summary>
    public void EnterAlone(string mode, string map, int size, string team, int goal = 50, int time = 600)
    {
        match.EnterAlone(MatchPeers.Room(mode, map: map, goal: goal, time: time), size);
        Host.Run(() => CombatDriver.JoinTeam(team));
        match.Run(1f);
    }

    public void JoinLate(GameClient client, string team)
    {
        match.JoinLate(client);
        client.Run(() => CombatDriver.JoinTeam(team));
        match.Run(1f);
    }

    /// <summary>A player who opens the map and leaves the team menu untouched.</summary>
    public void JoinWithoutTeam(GameClient client)
    {
        match.JoinLate(client);
        match.Run(1f);
    }

    public void Leave(GameClient client)
    {
        client.Run(() => GameDriver.LeaveRoom());
        match.Run(1f);
    }

    public IEnumerable<GameClient> InRoom => match.Players.Where(p => p.Run(() => GameDriver.InRoom()));

    public void Run(float seconds) => match.Run(seconds);

    public void Step(int frames = 1) => match.Step(frames);

    public bool RunUntil(Func<bool> condition, float maxSeconds) => match.RunUntil(condition, maxSeconds);

    public void Dispose() => match.Dispose();
}
