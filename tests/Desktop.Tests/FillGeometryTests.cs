/*
 * Checks FillGeometry.Fan by the area and centre of the shape it produces, so the tests don't
 * depend on which points it chooses. Measure splits the points into triangles around the first
 * one, and the tests compare the sums with the fill amount and the expected side.
 */
using System.Numerics;
using Gryd.Engine;
using Rect = Gryd.Engine.Rect;

namespace Gryd.Desktop.Tests;

public class FillGeometryTests
{
    /// <summary>
    /// Lies away from the zero point, so a lost offset shows in the centroid. Its area of 10000
    /// makes a fill of 0.3 come to 3000.
    /// </summary>
    private static readonly Rect Square = new(10f, 20f, 100f, 100f);

    private static (float Area, Vector2 Centroid) Measure(FillMethod method, int origin, float amount, bool clockwise = true)
    {
        var points = new List<Vector2>();
        FillGeometry.Fan(Square, method, origin, amount, clockwise, points);
        float area = 0f;
        var centroid = Vector2.Zero;
        // Fewer than three points form no triangle and give an area of 0.
        for (var i = 2; i < points.Count; i++)
        {
            var a = points[0];
            var b = points[i - 1];
            var c = points[i];
            // Half the cross product of two edges; the absolute value makes the winding order
            // irrelevant.
            var part = MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
            area += part;
            // Each triangle's centre counts in proportion to its area.
            centroid += (a + b + c) / 3f * part;
        }
        return (area, area > 0f ? centroid / area : Vector2.Zero);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f)]
    [InlineData(FillMethod.Vertical, 1, 0.6f)]
    [InlineData(FillMethod.Radial360, 2, 0.125f)]
    [InlineData(FillMethod.Radial360, 0, 0.75f)]
    [InlineData(FillMethod.Radial360, 3, 1f)]
    [InlineData(FillMethod.Radial180, 0, 0.5f)]
    [InlineData(FillMethod.Radial90, 2, 0.5f)]
    [InlineData(FillMethod.Radial90, 1, 1f)]
    public void The_shown_part_covers_the_fill_amount_of_a_square(FillMethod method, int origin, float amount)
    {
        Assert.Equal(amount * 10000f, Measure(method, origin, amount).Area, 1);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, true, -1f, 0f)]
    [InlineData(FillMethod.Horizontal, 1, true, 1f, 0f)]
    [InlineData(FillMethod.Vertical, 0, true, 0f, -1f)]
    [InlineData(FillMethod.Radial360, 2, true, 1f, 1f)]
    [InlineData(FillMethod.Radial360, 2, false, -1f, 1f)]
    [InlineData(FillMethod.Radial360, 0, true, -1f, -1f)]
    public void A_quarter_fill_grows_from_its_origin_in_its_direction(FillMethod method, int origin, bool clockwise, float sideX, float sideY)
    {
        // A horizontal quarter from origin 0 spans x from 10 to 35, so its centroid at 22.5 lies
        // 37.5 left of the centre at 60, which gives side -1.
        var centroid = Measure(method, origin, 0.25f, clockwise).Centroid - Square.center;

        // Rounding comes first, because Sign would turn a tiny float error into 1 or -1 where 0 is
        // expected.
        Assert.Equal(sideX, Math.Sign(MathF.Round(centroid.X, 2)));
        Assert.Equal(sideY, Math.Sign(MathF.Round(centroid.Y, 2)));
    }

    [Fact]
    public void Nothing_shows_at_zero()
    {
        Assert.Equal(0f, Measure(FillMethod.Radial360, 0, 0f).Area);
    }
}
