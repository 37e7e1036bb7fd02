/*
 * Exercises how spawn points register with their manager, how one is picked for a team in turn or
 * at random, and how a point turns into a position and rotation. Tests build the two sides
 * separately with Manager and Point and never hand one to the other, so the link between them
 * comes from the components themselves. Placement tests then call GetSpawnPosition on the point
 * directly. Warnings are read back from the log, and some tests that draw through GameRandom seed
 * it first to make the draws repeatable.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game.Tests.Match;

public class SpawnPointTests : GameTest
{
    private static zb_SpawnPointManager Manager(SpawnMode mode = SpawnMode.Random)
    {
        var manager = new GameObject("spawns").AddComponent<zb_SpawnPointManager>();
        manager.spawnMode = mode;
        return manager;
    }

    /// <summary>
    /// Activation comes last, so whatever the point does when enabled already sees its final team,
    /// position and setup values. Setting them on an active object would let it act on defaults
    /// first.
    /// </summary>
    private static zb_SpawnPoint Point(Team team, Vector3 position, Action<zb_SpawnPoint>? setup = null)
    {
        var go = new GameObject($"{team} point");
        go.SetActive(false);
        go.transform.position = position;
        var point = go.AddComponent<zb_SpawnPoint>();
        point.team = team;
        setup?.Invoke(point);
        go.SetActive(true);
        return point;
    }

    [Fact]
    public void Sequential_choices_share_one_counter_across_teams()
    {
        var manager = Manager(SpawnMode.Sequential);
        var team1 = Enumerable.Range(0, 3).Select(i => Point(Team.Team1, new Vector3(i, 0, 0))).ToArray();
        var team2 = Enumerable.Range(0, 2).Select(i => Point(Team.Team2, new Vector3(i, 0, 10))).ToArray();

        // One counter runs 0, 1, 2, 3 over these calls and is taken modulo the size of the
        // requested team's list: 0 % 3 = 0, 1 % 2 = 1, 2 % 3 = 2, 3 % 2 = 1. Counters kept per
        // team would give team2[0] on the second call.
        var picks = new[] { Team.Team1, Team.Team2, Team.Team1, Team.Team2 }.Select(t => manager.GetSpawnPointForTeam(t)).ToArray();

        Assert.Equal(new zb_SpawnPointBase[] { team1[0], team2[1], team1[2], team2[1] }, picks);
    }

    [Fact]
    public void The_sequential_choice_starts_at_the_first_point_and_wraps()
    {
        // The manager is left in Random mode, because GetSequentialSpawnPoint is called directly
        // and does not depend on the mode.
        var manager = Manager();
        var points = Enumerable.Range(0, 3).Select(i => Point(Team.All, new Vector3(i, 0, 0))).ToArray();

        var picks = Enumerable.Range(0, 4).Select(_ => manager.GetSequentialSpawnPoint(Team.All)).ToArray();

        Assert.Equal(new zb_SpawnPointBase[] { points[0], points[1], points[2], points[0] }, picks);
    }

    [Fact]
    public void Random_choices_stay_within_the_team_and_reach_every_point()
    {
        var manager = Manager();
        var team1 = Enumerable.Range(0, 3).Select(i => Point(Team.Team1, new Vector3(i, 0, 0))).ToHashSet();
        Point(Team.Team2, Vector3.Zero);
        Point(Team.All, Vector3.Zero);
        // A fixed seed makes the 60 draws the same on each run, so reaching all three points does
        // not vary by chance.
        GameRandom.Seed(3);

        var picks = Enumerable.Range(0, 60).Select(_ => manager.GetSpawnPointForTeam(Team.Team1)!).ToHashSet();

        // Set equality checks both directions: no Team2 or All point was picked, and no Team1
        // point was missed.
        Assert.True(picks.SetEquals(team1));
    }

    [Fact]
    public void A_request_for_team_none_uses_the_all_points_and_a_team_request_never_does()
    {
        var manager = Manager();
        var all = Point(Team.All, Vector3.Zero);

        // None falls back to the points marked All, while Team1 without points of its own gets
        // null and a warning instead of borrowing the All point.
        Assert.Same(all, manager.GetSpawnPointForTeam(Team.None));
        Assert.Null(manager.GetSpawnPointForTeam(Team.Team1));
        Assert.Contains("There's not spawnpoints for the team: " + Team.Team1.GetTeamName(), Log.Messages(LogType.Warning));
    }

    [Fact]
    public void A_point_enabled_twice_is_listed_once()
    {
        var manager = Manager();
        var point = Point(Team.Team1, Vector3.Zero);

        // Switching off and on enables the point a second time, which must not leave a second
        // entry in the manager's list.
        point.gameObject.SetActive(false);
        point.gameObject.SetActive(true);

        Assert.Single(manager.spawnPoints);
    }

    [Fact]
    public void Points_enabled_before_the_manager_are_found_by_the_first_request()
    {
        // The point is enabled while no manager exists to register with, so the request itself has
        // to find it, and must list it once.
        var point = Point(Team.Team2, Vector3.Zero);
        var manager = Manager(SpawnMode.Sequential);

        Assert.Same(point, manager.GetSpawnPointForTeam(Team.Team2));
        Assert.Single(manager.spawnPoints);
    }

    [Fact]
    public void A_map_without_points_spawns_at_the_origin_with_two_warnings()
    {
        var manager = Manager();

        manager.GetPlayerSpawnPosition(Team.Team1, out var position, out var rotation);

        Assert.Equal(Vector3.Zero, position);
        Assert.Equal(Quaternion.Identity, rotation);
        // The whole list is compared, so both the order and the number of warnings matter.
        // GetSingleRandom is called after this check, so anything it logs is not counted here.
        Assert.Equal(new[] { "There's not spawnpoints in this scene.", "Couldn't found spawnpoint for team Team1 in this scene." }, Log.Messages(LogType.Warning));
        Assert.Null(manager.GetSingleRandom());
    }

    [Fact]
    public void The_single_random_choice_ignores_teams()
    {
        var manager = Manager();
        var points = new[] { Point(Team.Team1, Vector3.Zero), Point(Team.Team2, Vector3.Zero) };
        GameRandom.Seed(5);

        var picks = Enumerable.Range(0, 40).Select(_ => manager.GetSingleRandom()!).ToHashSet();

        Assert.True(picks.SetEquals(points));
    }

    [Fact]
    public void A_dome_point_draws_positions_in_a_disc_of_its_space_just_above_it()
    {
        // The manager is created so that one exists when the point is enabled; the test does not
        // need the returned reference.
        Manager();
        var centre = new Vector3(10, 5, -4);
        var point = Point(Team.All, centre, p => p.SpawnSpace = 3f);
        GameRandom.Seed(11);

        for (var i = 0; i < 200; i++)
        {
            point.GetSpawnPosition(out var position, out _);
            // Only X and Z count towards the radius of 3. Height is checked apart, as 5 + 0.01 =
            // 5.01, and there is no floor here that could pull the point down.
            Assert.True(new Vector2(position.X - centre.X, position.Z - centre.Z).Length() <= 3f);
            Assert.Equal(centre.Y + 0.01f, position.Y, 4);
        }
    }

    [Fact]
    public void A_cube_point_draws_within_its_scaled_box_at_its_height()
    {
        Manager();
        var point = Point(Team.All, new Vector3(0, 2, 0), p =>
        {
            p.shape = zb_SpawnPoint.Shape.Cube;
            p.transform.localScale = new Vector3(10, 1, 4);
        });

        for (var i = 0; i < 200; i++)
        {
            point.GetSpawnPosition(out var position, out _);
            // A scale of 10 by 4 has half extents 5 and 2, and draws stay within 90 percent of
            // them: 4.5 and 1.8. The height is exactly the point's own, without the 0.01 lift of
            // the dome.
            Assert.InRange(position.X, -4.5f, 4.5f);
            Assert.InRange(position.Z, -1.8f, 1.8f);
            Assert.Equal(2f, position.Y);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_facing_is_the_point_own_or_a_whole_degree_turn_about_the_vertical(bool random)
    {
        Manager();
        var own = Rotation.Euler(0, 45, 0);
        var point = Point(Team.All, Vector3.Zero, p =>
        {
            p.randomRotation = random;
            p.transform.rotation = own;
        });

        point.GetSpawnPosition(out _, out var rotation);

        if (!random)
            Assert.Equal(own, rotation);
        // These checks run in both cases, which works because the fixed rotation of 45 is itself a
        // whole degree. Small tolerances absorb the rounding of the trip through a quaternion.
        var yaw = Rotation.ToEuler(rotation).Y;
        Assert.Equal(MathF.Round(yaw), yaw, 2);
        Assert.Equal(0f, Rotation.ToEuler(rotation).X, 3);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(4f, false)]
    public void A_drawn_position_is_dropped_onto_ground_within_reach(float groundBelow, bool snapped)
    {
        Manager();
        var floor = new GameObject("floor");
        floor.layer = 0;
        // The box is 1 thick, so lowering its centre by a further 0.5 puts its top face at exactly
        // -groundBelow.
        floor.transform.position = new Vector3(0, -groundBelow - 0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(50, 1, 50);
        var point = Point(Team.All, Vector3.Zero, p =>
        {
            // Zero space removes the sideways scatter. With a limit of 1.5, ground 1 below is
            // reached and gives -0.99, while ground 4 below is out of reach and leaves 0.01.
            p.SpawnSpace = 0f;
            p.groundSnapLimit = 1.5f;
        });

        point.GetSpawnPosition(out var position, out _);

        Assert.Equal(snapped ? -groundBelow + 0.01f : 0.01f, position.Y, 3);
    }

    [Fact]
    public void Ground_outside_the_environment_layers_is_not_used()
    {
        Manager();
        // The top face lies at -1.5 + 0.5 = -1, the same depth as the snapped case above, but on
        // layer 9 instead of 0, so the position keeps its 0.01 height.
        var body = new GameObject("body") { layer = 9 };
        body.transform.position = new Vector3(0, -1.5f, 0);
        body.AddComponent<BoxCollider>().size = new Vector3(50, 1, 50);
        var point = Point(Team.All, Vector3.Zero, p => p.SpawnSpace = 0f);

        point.GetSpawnPosition(out var position, out _);

        Assert.Equal(0.01f, position.Y, 3);
    }
}
