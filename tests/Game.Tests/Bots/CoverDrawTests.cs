using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game.Tests.Bots;

public class CoverDrawTests : GameTest
{
    /// <summary>
    /// Covers at 5, 10, 15, 40 and 60 m from the bot (one of them destroyed in the second case): which ones a random
    /// cover within the radius may be, over many draws. With none within it, any listed cover may come up.
    /// </summary>
    [Theory]
    [InlineData(20f, -1, new[] { 5, 10, 15 })]
    [InlineData(20f, 10, new[] { 5, 15 })]
    [InlineData(50f, -1, new[] { 5, 10, 15, 40 })]
    [InlineData(2f, -1, new[] { 5, 10, 15, 40, 60 })]
    public void A_cover_drawn_within_a_radius_can_be_every_living_one_inside_it_and_no_other(float radius, int destroyed, int[] expected)
    {
        var manager = new GameObject("Covers").AddComponent<zb_AICovertPointManager>();
        foreach (var metres in new[] { 5, 10, 15, 40, 60 })
        {
            var spot = new GameObject($"{metres}");
            spot.transform.position = new Vector3(metres, 0f, 0f);
            spot.AddComponent<zb_AICoverPoint>();
            if (metres == destroyed)
                EngineObject.DestroyImmediate(spot);
        }
        var bot = new GameObject("bot").transform;
        GameRandom.Seed(7);

        var drawn = new SortedSet<int>();
        for (var i = 0; i < 200; i++)
            drawn.Add(int.Parse(manager.GetCoverOnRadius(bot, radius)!.name, System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(expected, drawn);
    }
}
