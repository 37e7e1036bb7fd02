/*
 * Checks the pure helpers for time text, identifier text, random keys, segment projection and
 * angle clamping. Most tests feed one table row to one static call and compare the result, so a
 * new edge case only needs a new row. The key tests check length and alphabet because the key's
 * text cannot be predicted. GameRandom is the one piece of shared state touched here.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game.Tests.Core;

public class UtilityTests : GameTest
{
    /// <summary>
    /// Minutes are not capped or rolled into hours: 6000 seconds is 100 minutes, so that field
    /// grows to three digits.
    /// </summary>
    [Theory]
    [InlineData(125, "02:05")]
    [InlineData(59, "00:59")]
    [InlineData(60, "01:00")]
    [InlineData(0, "00:00")]
    [InlineData(6000, "100:00")]
    public void Seconds_become_minutes_and_seconds(int seconds, string text)
    {
        Assert.Equal(text, zb_StringUtility.GetTimeFormat(seconds));
    }

    [Theory]
    [InlineData(4f, 7f, "04:07")]
    [InlineData(12f, 30f, "12:30")]
    public void Minutes_and_seconds_get_two_digits_each(float m, float s, string text)
    {
        Assert.Equal(text, zb_StringUtility.GetTimeFormat(m, s));
    }

    /// <summary>
    /// A space goes before each later capital, so "AR" splits into "A R"; null comes back as null.
    /// </summary>
    [Theory]
    [InlineData("sniperRifle", "Sniper Rifle")]
    [InlineData("AR", "A R")]
    [InlineData("playerName", "Player Name")]
    [InlineData("x", "X")]
    [InlineData("", "")]
    [InlineData(null, null)]
    public void Identifiers_become_words(string? name, string? shown)
    {
        Assert.Equal(shown, zb_StringUtility.NicifyVariableName(name));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    [InlineData(64, 64)]
    public void Keys_have_the_asked_length_from_the_key_alphabet(int length, int expected)
    {
        var key = zb_StringUtility.GenerateKey(length);

        Assert.Equal(expected, key.Length);
        // The allowed set has no lower-case i, j or k.
        Assert.All(key, c => Assert.Contains(c, "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789abcdefghlmnopqrustowuvwxyz"));
        Assert.DoesNotContain('i', key);
    }

    [Fact]
    public void Keys_do_not_follow_the_game_seed()
    {
        GameRandom.Seed(7);
        var first = zb_StringUtility.GenerateKey(16);
        // Reseeding with the same value would make a key drawn from GameRandom repeat, so
        // differing keys show another source is used.
        GameRandom.Seed(7);

        Assert.NotEqual(first, zb_StringUtility.GenerateKey(16));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(10f, 1f)]
    [InlineData(5f, 0.5f)]
    [InlineData(15f, 1.5f)]
    [InlineData(-5f, -0.5f)]
    public void Inverse_lerp_measures_along_the_segment_without_clamping(float x, float expected)
    {
        // The point lies 3 off the segment, so only its projection counts: x = 15 gives 15 * 10 /
        // 100 = 1.5.
        var t = zb_MathUtility.InverseLerp(new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(x, 3, 0));

        Assert.Equal(expected, t, 5);
    }

    [Fact]
    public void Inverse_lerp_of_a_point_segment_is_zero()
    {
        // A segment without length would divide zero by zero, so the result is pinned to 0.
        Assert.Equal(0f, zb_MathUtility.InverseLerp(Vector3.One, Vector3.One, Vector3.Zero));
    }

    /// <summary>
    /// With min above max the allowed arc runs through 0: 300 to 60 admits 350 and 10. An angle of
    /// 200 is 100 from 300 but 140 from 60, so it goes to 300.
    /// </summary>
    [Theory]
    [InlineData(200f, 300f, 60f, 300f)]
    [InlineData(100f, 300f, 60f, 60f)]
    [InlineData(350f, 300f, 60f, 350f)]
    [InlineData(10f, 300f, 60f, 10f)]
    [InlineData(5f, 10f, 80f, 10f)]
    [InlineData(90f, 10f, 80f, 80f)]
    [InlineData(45f, 10f, 80f, 45f)]
    public void The_wrap_aware_clamp_keeps_angles_inside_and_sends_others_to_the_nearer_limit(float angle, float min, float max, float expected)
    {
        Assert.Equal(expected, zb_MathUtility.Clamp360Angle(angle, min, max));
    }

    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(120f, 90f)]
    [InlineData(-120f, -90f)]
    public void The_pitch_clamp_limits_the_angle_about_its_axis(float pitch, float expected)
    {
        var clamped = zb_MathUtility.ClampRotationAroundAxis(Rotation.Euler(pitch, 0f, 0f), -90f, 90f, RotationAxis.X);

        // Measures the angle between the rotations, because one rotation can be written as two
        // quaternions of opposite sign.
        Assert.True(Rotation.Angle(clamped, Rotation.Euler(expected, 0f, 0f)) < 0.01f);
    }

    [Fact]
    public void Distance_is_euclidean()
    {
        Assert.Equal(5f, zb_MathUtility.Distance(new Vector3(1, 2, 3), new Vector3(4, 6, 3)));
    }
}
