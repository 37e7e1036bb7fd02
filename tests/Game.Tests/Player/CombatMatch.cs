using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Match;

namespace Gryd.Game.Tests.Players;

/// <summary>
/// Ann and Cid on Team1, Ben on Team2 (Team1, Team2 and All in free-for-all), spawned and playing, their bodies
/// placed 30 units apart in the open air over the map on every peer, out of each other's line of fire.
/// </summary>
internal sealed class CombatMatch : IDisposable
{
    private readonly MatchPeers match = new("Ann", "Ben", "Cid", "Dan");

    public CombatMatch(string mode = "TDM", bool friendlyFire = false, int spawnProtection = 0, bool regeneration = false, bool fallDamage = true)
    {
        foreach (var player in match.Players)
            player.Run(() => CombatDriver.Prepare(spawnProtection, regeneration, fallDamage));
        var room = MatchPeers.Room(mode);
        room["rFf"] = friendlyFire;
        match.Enter(room, Dan);
        var oneTeam = mode is "FFA" or "GR";
        Ann.Run(() => CombatDriver.JoinTeam(oneTeam ? "All" : "Team1"));
        Ben.Run(() => CombatDriver.JoinTeam(oneTeam ? "All" : "Team2"));
        Cid.Run(() => CombatDriver.JoinTeam(oneTeam ? "All" : "Team1"));
        match.Run(1.2f);
        foreach (var player in All)
        {
            player.Run(() => CombatDriver.PlaceBody("Ann", 0f, 50f, 0f));
            player.Run(() => CombatDriver.PlaceBody("Ben", 0f, 50f, 30f));
            player.Run(() => CombatDriver.PlaceBody("Cid", -30f, 50f, 0f));
        }
    }

    public GameClient Ann => match.Players[0];
    public GameClient Ben => match.Players[1];
    public GameClient Cid => match.Players[2];

    /// <summary>Waits outside the room until <see cref="JoinLate"/>.</summary>
    public GameClient Dan => match.Players[3];

    public IReadOnlyList<GameClient> All => match.Players.Take(3).ToList();

    public void JoinLate() => match.JoinLate(Dan);

    public int[] HealthOf(string body) => All.Select(p => p.Run(() => CombatDriver.Health(body))).ToArray();

    public void Run(float seconds) => match.Run(seconds);

    public void Step(int frames = 1) => match.Step(frames);

    public void Dispose() => match.Dispose();
}
