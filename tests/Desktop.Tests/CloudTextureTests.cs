namespace Gryd.Desktop.Tests;

public sealed class CloudTextureTests
{
    /// <summary>The sky repeats the pattern across the dome, so its opposite edges must meet as neighbouring texels do.</summary>
    [Fact]
    public void The_cloud_pattern_meets_itself_across_both_edges()
    {
        var pixels = CloudTexture.Pixels();
        const int n = CloudTexture.Size;
        int At(int x, int y) => pixels[y * n + x];

        var inside = Enumerable.Range(0, n).Average(y => Enumerable.Range(0, n - 1).Average(x => Math.Abs(At(x, y) - At(x + 1, y))));
        var acrossColumns = Enumerable.Range(0, n).Average(y => Math.Abs(At(n - 1, y) - At(0, y)));
        var acrossRows = Enumerable.Range(0, n).Average(x => Math.Abs(At(x, n - 1) - At(x, 0)));

        Assert.True(acrossColumns <= inside * 2.5 + 1, $"left/right seam {acrossColumns:0.0} against {inside:0.0} inside");
        Assert.True(acrossRows <= inside * 2.5 + 1, $"top/bottom seam {acrossRows:0.0} against {inside:0.0} inside");
    }

    /// <summary>The sky shows cloud from a density of 0.48 and solid cloud from 0.78: both open sky and thick cloud must be there.</summary>
    [Fact]
    public void The_pattern_has_open_sky_scattered_cloud_and_thick_cloud()
    {
        var density = CloudTexture.Pixels().Select(p => p / 255f).ToArray();

        var open = density.Count(d => d < 0.48f) / (float)density.Length;
        var thick = density.Count(d => d > 0.7f) / (float)density.Length;

        Assert.InRange(open, 0.25f, 0.85f);
        Assert.InRange(thick, 0.005f, 0.3f);
        Assert.Equal(density, CloudTexture.Pixels().Select(p => p / 255f));
    }
}
