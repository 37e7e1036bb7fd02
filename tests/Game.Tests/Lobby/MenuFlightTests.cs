/*
 * Samples the main menu camera once per second for twenty seconds and checks its pace, its height
 * and its aim. The map's highest point and the mean position of its pieces are measured once up
 * front, and each sample is compared with them.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game.Tests.Lobby;

public sealed class MenuFlightTests : LobbyTest
{
    [Fact]
    public void The_main_menu_camera_flies_slowly_over_a_map_it_keeps_in_view()
    {
        ReachMainMenu();
        var camera = Camera.main!;
        Assert.NotNull(camera.GetComponent<MenuFlight>());
        var level = GameObject.Find("Level")!;
        var pieces = level.GetComponentsInChildren<ShapeRenderer>();
        Assert.NotEmpty(pieces);
        // Only to look at: nothing in the menu's map stops anything.
        Assert.Empty(level.GetComponentsInChildren<Collider>());
        // A piece's top is its centre plus half its height: a centre at 3 with a scale of 4
        // reaches 5. This holds for upright shapes one unit high before scaling.
        var top = pieces.Max(p => p.transform.position.Y + p.transform.lossyScale.Y * 0.5f);
        var middle = pieces.Aggregate(Vector3.Zero, (sum, p) => sum + p.transform.position) / pieces.Length;

        var travelled = 0f;
        var last = camera.transform.position;
        for (var second = 0; second < 20; second++)
        {
            Run(1f);
            var now = camera.transform.position;
            var speed = Vector3.Distance(now, last);
            travelled += speed;
            last = now;
            // Samples are one second apart, so the distance between two of them is also the speed
            // in metres per second.
            Assert.InRange(speed, 0.05f, 3f);
            Assert.True(now.Y > top, $"The camera at {now} is below the map's highest piece ({top:0.0} m).");
            var seen = camera.WorldToViewportPoint(middle);
            // A positive Z means the point lies in front of the camera; X and Y between 0 and 1
            // put it inside the picture.
            Assert.True(seen.Z > 0f && seen.X is > 0f and < 1f && seen.Y is > 0f and < 1f, $"The map's middle left the view: {seen}.");
        }
        // Twenty samples at the lower speed limit would add up to just 1 m, so this also demands
        // an average above 0.25 m/s.
        Assert.True(travelled > 5f, $"The camera moved only {travelled:0.0} m in 20 s.");
    }
}
