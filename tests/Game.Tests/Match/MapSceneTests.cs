/*
 * Checks loaded maps against their authored JSON, the side each team spawns on, and the way back
 * to the menu when there is no connection. The first test counts the pieces in the file with
 * Authored and compares them with the summary the host takes of its scene. The second puts one
 * player on each team through the join buttons and reads where the bodies stand.
 */
using System.Text.Json;
using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Match;

public sealed class MapSceneTests : IDisposable
{
    private readonly MatchPeers match = new("Ann", "Ben");

    public void Dispose() => match.Dispose();

    /// <summary>
    /// A name such as SpawnTeam1 counts the SpawnPoints entries whose Team is Team1; any other name
    /// is itself an array in the file. A piece without a Solid property counts as solid.
    /// </summary>
    private static int Authored(string map, string list)
    {
        using var layout = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "maps", map + ".json")));
        if (list.StartsWith("Spawn", StringComparison.Ordinal))
            return layout.RootElement.GetProperty("SpawnPoints").EnumerateArray().Count(s => "Spawn" + s.GetProperty("Team").GetString() == list);
        // Props that players walk through are drawn without a collider.
        return layout.RootElement.GetProperty(list).EnumerateArray()
            .Count(piece => !piece.TryGetProperty("Solid", out var solid) || solid.GetBoolean());
    }

    [Theory]
    [InlineData("Warehouse", "#FFE9C8FF")]
    [InlineData("Outpost", "#FFF8E8FF")]
    [InlineData("Ridge", "#FFF2DCFF")]
    public void Every_authored_piece_of_a_map_is_drawn_and_solid_and_the_sun_takes_its_colour(string map, string sun)
    {
        match.Enter(MatchPeers.Room(map: map));

        var summary = match.Host.Run(() => MatchDriver.MapSummary());

        // The file's plural Floors, Walls and Props are singular in the summary. The comparison
        // depends on order: names sorted ordinally, from Cover to Wall, with the sun last.
        var expected = new[] { "Cover", "Floors", "Walls", "Props", "SpawnAll", "SpawnTeam1", "SpawnTeam2" }
            .Select(list => (list is "Floors" ? "Floor" : list is "Walls" ? "Wall" : list is "Props" ? "Prop" : list) + "=" + Authored(map, list))
            .Order(StringComparer.Ordinal).Append("Sun=" + sun);
        Assert.Equal(expected, summary);
    }

    [Theory]
    [InlineData("Warehouse")]
    [InlineData("Outpost")]
    [InlineData("Ridge")]
    public void Each_team_spawns_on_its_own_side_standing_on_the_floor(string map)
    {
        match.Enter(MatchPeers.Room(map: map));
        match.Click(match.Players[0], "Join Team1");
        match.Click(match.Players[1], "Join Team2");

        var team1 = match.Players[0].Run(() => MatchDriver.BodyPosition());
        var team2 = match.Players[1].Run(() => MatchDriver.BodyPosition());

        // Index 0 is x, where the teams must lie on opposite sides of the origin, and index 1 is
        // the height above the floor.
        Assert.True(team1[0] < -20f, $"Team1 body at x={team1[0]}");
        Assert.True(team2[0] > 20f, $"Team2 body at x={team2[0]}");
        Assert.InRange(team1[1], 0f, 0.05f);
        Assert.InRange(team2[1], 0f, 0.05f);
    }

    [Fact]
    public void Opening_a_map_without_a_connection_goes_back_to_the_main_menu()
    {
        var offline = match.Players[1];
        // No room is entered in this test, and the restarted client is prepared again before it
        // loads a map.
        offline.Restart();
        offline.Run(() => MatchDriver.Prepare());

        offline.Run(() => MatchDriver.LoadScene("Warehouse"));
        match.Step(2);

        Assert.Equal("MainMenu", offline.Run(() => MatchDriver.SceneName()));
    }
}
