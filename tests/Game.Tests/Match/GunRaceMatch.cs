using Gryd.Game.Tests.Bots;
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Players;

namespace Gryd.Game.Tests.Match;

/// <summary>
/// Players in a gun race room racing through <see cref="Order"/>, without spawn protection and with a respawn a
/// second after death; the first player is the master client.
/// </summary>
internal sealed class GunRaceMatch : IDisposable
{
    public const float Respawn = 1f;
    public static readonly string[] Order = ["SMG", "Shotgun", "Sniper"];

    private readonly MatchPeers match;
    private string[] order = Order;

    public GunRaceMatch(params string[] names)
    {
        match = new MatchPeers(names);
        foreach (var player in match.Players)
        {
            player.Run(() => CombatDriver.Prepare(0, false, false));
            player.Run(() => BotDriver.Prepare());
            player.Run(() => GunRaceDriver.Prepare(Respawn));
        }
    }

    public IReadOnlyList<GameClient> Players => match.Players;

    public GameClient this[string name] => match.Players.Single(p => p.NickName == name);

    public IEnumerable<GameClient> InRoom => match.Players.Where(p => p.Run(() => GameDriver.InRoom()));

    /// <summary>Everyone but <paramref name="later"/> opens the map with the race <paramref name="raceOrder"/> and joins in.</summary>
    public void Enter(bool bots, string[]? raceOrder, params GameClient[] later)
    {
        order = raceOrder ?? Order;
        var room = MatchPeers.Room("GR");
        room["rWb"] = bots;
        match.Enter(room, client => client.Run(() => GunRaceDriver.UseGunOrder(order)), later);
        foreach (var player in match.Players.Except(later))
            player.Run(() => CombatDriver.JoinTeam("All"));
        Require(() => InRoom.All(p => p.Run(() => MatchDriver.HasBody()) && p.Run(() => MatchDriver.MatchState()) == "Playing"), 5f, "everyone in play");
        Run(0.5f);
    }

    /// <summary>A player who joins the running race and opens the map with the same race order.</summary>
    public void JoinLate(GameClient client)
    {
        client.Run(() => GameDriver.JoinRoom("match"));
        Require(() => client.Run(() => GameDriver.InRoom()), 5f, client.NickName + " to join");
        client.Run(() => MatchDriver.LoadScene("Warehouse"));
        client.Run(() => GunRaceDriver.UseGunOrder(order));
        match.Step(3);
        client.Run(() => CombatDriver.JoinTeam("All"));
        Require(() => client.Run(() => MatchDriver.HasBody()), 5f, client.NickName + " in play");
    }

    /// <summary><paramref name="killer"/> kills <paramref name="victim"/> at one blow, waiting for the victim's body first.</summary>
    public void Kills(GameClient killer, string victim)
    {
        Require(() => killer.Run(() => CombatDriver.HasLivingBody(victim)), 5f, victim + " to be back");
        killer.Run(() => CombatDriver.Hit(victim, 500, 0, "Player"));
        Run(0.3f);
    }

    public void Require(Func<bool> condition, float seconds, string what) =>
        Assert.True(match.RunUntil(condition, seconds), "Gave up waiting for " + what);

    public void Run(float seconds) => match.Run(seconds);

    public void Dispose() => match.Dispose();
}
