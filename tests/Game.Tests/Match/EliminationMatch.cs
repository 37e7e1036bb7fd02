using Gryd.Game.Tests.Bots;
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Players;

namespace Gryd.Game.Tests.Match;

/// <summary>
/// Players in an elimination room, each in the team given at the start; without a start countdown and with bodies
/// that die at the first hit. The first player is the master client.
/// </summary>
internal sealed class EliminationMatch : IDisposable
{
    public const float RoundPause = 6f;

    private readonly MatchPeers match;

    public EliminationMatch(params string[] names)
    {
        match = new MatchPeers(names);
        foreach (var player in match.Players)
        {
            player.Run(() => CombatDriver.Prepare(0, false, false));
            player.Run(() => BotDriver.Prepare());
        }
    }

    public IReadOnlyList<GameClient> Players => match.Players;

    public GameClient Host => match.Players[0];

    public GameClient this[string name] => match.Players.Single(p => p.NickName == name);

    public IEnumerable<GameClient> InRoom => match.Players.Where(p => p.Run(() => GameDriver.InRoom()));

    public static Dictionary<string, object?> Room(int goal = 3, int time = 120, bool bots = false)
    {
        var room = MatchPeers.Room("ELIM", time: time, goal: goal, roundStyle: 0);
        room["rWb"] = bots;
        return room;
    }

    /// <summary>Each round opens with the start countdown of <paramref name="seconds"/>.</summary>
    public void WithCountdown(int seconds) => match.Configure(countDown: true, countDownTime: seconds, afterMatchCountdown: 3);

    /// <summary>Everyone but <paramref name="later"/> opens the map and joins its team; the first round then starts.</summary>
    public void Enter(Dictionary<string, object?> room, string[] teams, params GameClient[] later) => Enter(room, 0f, teams, later);

    /// <summary>The same with the teams picked <paramref name="pickAfter"/> seconds after the map opened.</summary>
    public void Enter(Dictionary<string, object?> room, float pickAfter, string[] teams, params GameClient[] later)
    {
        match.Enter(room, later);
        Run(pickAfter);
        var first = match.Players.Except(later).ToList();
        for (var i = 0; i < first.Count; i++)
            first[i].Run(() => CombatDriver.JoinTeam(teams[i]));
        RequireRoundRunning();
    }

    public void RequireRoundRunning()
    {
        Require(() => InRoom.All(p => p.Run(() => EliminationDriver.RoundStarted()) && p.Run(() => MatchDriver.MatchState()) == "Playing"), 6f, "a round to start");
        Run(3.5f);
    }

    public void JoinLate(GameClient client) => match.JoinLate(client);

    /// <summary>The player dies by its own hand; every peer hears of it.</summary>
    public void Dies(GameClient player)
    {
        Assert.True(player.Run(() => CombatDriver.Suicide()), player.NickName + " could not die");
        Run(0.5f);
    }

    public void Leave(GameClient player)
    {
        player.Run(() => GameDriver.LeaveRoom());
        Run(0.5f);
    }

    public void Require(Func<bool> condition, float seconds, string what) =>
        Assert.True(match.RunUntil(condition, seconds), "Gave up waiting for " + what);

    public T[] All<T>(Func<T> query) => InRoom.Select(p => p.Run(query)).ToArray();

    public void Run(float seconds) => match.Run(seconds);

    public void Step(int frames = 1) => match.Step(frames);

    public void Dispose() => match.Dispose();
}
