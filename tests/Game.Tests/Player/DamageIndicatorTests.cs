/*
 * Drives the damage indicator of a freshly built HUD and reads back its angle, marker position and
 * opacity. The constructor has to build the HUD before it fetches the static Instance. Each test
 * then spawns a body, sets a hit and lets time pass before it reads the result.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game.Tests.Players;

public sealed class DamageIndicatorTests : PlayerTest
{
    private readonly zb_DamageIndicator indicator;

    public DamageIndicatorTests()
    {
        var canvas = new GameObject("Display");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        PlayerHud.Build(canvas.transform);
        indicator = (zb_DamageIndicator)zb_DamageIndicatorBase.Instance!;
    }

    private Vector3 Eye => References.playerCamera!.transform.position;

    /// <summary>
    /// The angle is not the true bearing: a hit from 45 degrees to the right gives 90 * (1 - cos
    /// 45°) = 26.4. The height of 0.4 must not change the result.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(-1f, 0f, -90f)]
    [InlineData(0f, -1f, -180f)]
    [InlineData(1f, 1f, 90f * 0.29289f)]
    public void The_marker_sits_on_the_side_the_hit_came_from(float right, float ahead, float expectedAngle)
    {
        Spawn(new Vector3(0f, 0.05f, 0f));

        indicator.SetHit(Eye + new Vector3(right, 0.4f, ahead) * 8f);
        Step();

        Assert.Equal(expectedAngle, indicator.rotationOffset, 0.5f);
        var marker = indicator.indicatorPivot!.anchoredPosition;
        Assert.Equal(MathF.Sin(expectedAngle * Mathf.Deg2Rad), Vector2.Normalize(marker).X, 0.01f);
        Assert.Equal(MathF.Cos(expectedAngle * Mathf.Deg2Rad), Vector2.Normalize(marker).Y, 0.01f);
    }

    [Fact]
    public void The_marker_stays_two_seconds_then_fades_out_over_the_third()
    {
        Spawn(new Vector3(0f, 0.05f, 0f));
        var group = indicator.indicatorAlpha!;
        Assert.Equal(0f, group.alpha);

        // Opacity stays 1 at 1.9 seconds, is about half at 2.5 and is gone at 3.1.
        indicator.SetHit(Eye + new Vector3(-5f, 0f, 0f));
        Seconds(1.9f);
        Assert.Equal(1f, group.alpha);
        Seconds(0.6f);
        Assert.InRange(group.alpha, 0.3f, 0.7f);
        Seconds(0.6f);
        Assert.Equal(0f, group.alpha);
    }

    [Fact]
    public void A_hit_of_unknown_origin_shows_nothing()
    {
        Spawn(new Vector3(0f, 0.05f, 0f));

        // A zero vector means that the origin is unknown, not that the hit came from the world's
        // centre.
        indicator.SetHit(Vector3.Zero);
        Step();

        Assert.Equal(0f, indicator.indicatorAlpha!.alpha);
    }

    [Fact]
    public void A_new_life_clears_the_marker_of_the_last_one()
    {
        Spawn(new Vector3(0f, 0.05f, 0f));
        indicator.SetHit(Eye + new Vector3(0f, 0f, -5f));
        Step();
        Assert.Equal(1f, indicator.indicatorAlpha!.alpha);

        // Only one step follows, so the spawn event must clear the marker, not the fade.
        zb_EventHandler.DispatchPlayerLocalSpawnEvent();
        Step();

        Assert.Equal(0f, indicator.indicatorAlpha.alpha);
    }
}
