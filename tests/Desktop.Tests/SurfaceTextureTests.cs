/*
 * Checks the generated surface tiles as raw bytes: each must repeat without a visible seam, differ
 * from the others and be found by name at its layer. The seam test compares the jump across the
 * edges with the average jump between neighbours inside the same tile.
 */
namespace Gryd.Desktop.Tests;

public sealed class SurfaceTextureTests
{
    public static TheoryData<string> Surfaces => new(SurfaceTextures.Names);

    /// <summary>A tile repeats across a box, so its opposite edges must meet like any two neighbouring rows do.</summary>
    [Theory]
    [MemberData(nameof(Surfaces))]
    public void Each_tile_meets_itself_across_both_edges_without_a_seam(string surface)
    {
        var tile = SurfaceTextures.Tile(surface);
        const int n = SurfaceTextures.TileSize;
        // Pixels lie row by row, four bytes each, and only the first byte is compared.
        int At(int x, int y) => tile[(y * n + x) * 4];

        // Averages the absolute difference between two lines of n pixels.
        double Step(Func<int, int> a, Func<int, int> b) => Enumerable.Range(0, n).Average(i => Math.Abs(a(i) - b(i)));
        var inside = Enumerable.Range(0, n - 1).Average(x => Step(y => At(x, y), y => At(x + 1, y)));
        var acrossColumns = Step(y => At(n - 1, y), y => At(0, y));
        var insideRows = Enumerable.Range(0, n - 1).Average(y => Step(x => At(x, y), x => At(x, y + 1)));
        var acrossRows = Step(x => At(x, n - 1), x => At(x, 0));

        // The limit scales with the tile's own roughness: an inner average of 4 allows a seam of
        // 11. The added 1 leaves a nearly smooth tile some room.
        Assert.True(acrossColumns <= inside * 2.5 + 1, $"left/right seam {acrossColumns:0.0} against {inside:0.0} inside");
        Assert.True(acrossRows <= insideRows * 2.5 + 1, $"top/bottom seam {acrossRows:0.0} against {insideRows:0.0} inside");
    }

    [Fact]
    public void Every_surface_has_its_own_pattern_and_unknown_names_draw_plain()
    {
        var tiles = SurfaceTextures.Names.Select(SurfaceTextures.Tile).ToArray();

        Assert.All(tiles, t => Assert.True(t.Distinct().Count() > 20, "a flat tile"));
        // Distinct would compare arrays by reference, so each tile becomes a string that compares
        // by content.
        Assert.Equal(tiles.Length, tiles.Select(Convert.ToBase64String).Distinct().Count());
        Assert.Equal(-1, SurfaceTextures.Layer("Glass"));
        Assert.Equal(-1, SurfaceTextures.Layer(""));
        Assert.Equal(SurfaceTextures.Names.Count - 1, SurfaceTextures.Layer(SurfaceTextures.Names[^1]));
    }
}
