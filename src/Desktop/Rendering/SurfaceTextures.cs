namespace Gryd.Desktop;

/// <summary>
/// The surface looks, made from noise when the window opens: one square tile per surface, side by side in one
/// atlas, each seamless so it repeats across a box. A tile covers <see cref="TileMetres"/> of surface. The values
/// stay near white: the texture shades the shape's own colour, it does not replace it.
/// </summary>
public static class SurfaceTextures
{
    public const int TileSize = 128;
    public const float TileMetres = 2f;

    /// <summary>The surface names shapes use, in atlas order.</summary>
    public static IReadOnlyList<string> Names { get; } = ["Concrete", "Metal", "Painted", "Wood", "Sand", "Grass"];

    /// <summary>The atlas column of a surface name, or -1 for an untextured shape.</summary>
    public static int Layer(string name)
    {
        for (var i = 0; i < Names.Count; i++)
            if (string.Equals(Names[i], name, StringComparison.Ordinal))
                return i;
        return -1;
    }

    /// <summary>One tile as RGBA bytes, rows top to bottom; the same every run.</summary>
    public static byte[] Tile(string name)
    {
        var pixels = new byte[TileSize * TileSize * 4];
        for (var y = 0; y < TileSize; y++)
            for (var x = 0; x < TileSize; x++)
            {
                var u = x / (float)TileSize;
                var v = y / (float)TileSize;
                var (r, g, b) = name switch
                {
                    "Concrete" => Concrete(u, v),
                    "Metal" => Metal(u, v),
                    "Painted" => Painted(u, v),
                    "Wood" => Wood(u, v),
                    "Sand" => Sand(u, v),
                    "Grass" => Grass(u, v),
                    _ => (1f, 1f, 1f),
                };
                var at = (y * TileSize + x) * 4;
                pixels[at] = ToByte(r);
                pixels[at + 1] = ToByte(g);
                pixels[at + 2] = ToByte(b);
                pixels[at + 3] = 255;
            }
        return pixels;
    }

    /// <summary>Every tile side by side: <see cref="Names"/>.Count tiles wide, one tile high.</summary>
    public static byte[] Atlas()
    {
        var width = TileSize * Names.Count;
        var atlas = new byte[width * TileSize * 4];
        for (var layer = 0; layer < Names.Count; layer++)
        {
            var tile = Tile(Names[layer]);
            for (var y = 0; y < TileSize; y++)
                Array.Copy(tile, y * TileSize * 4, atlas, (y * width + layer * TileSize) * 4, TileSize * 4);
        }
        return atlas;
    }

    private static (float, float, float) Concrete(float u, float v)
    {
        var stain = TileNoise.Fbm(u, v, 4, 4, 11u);
        var grit = TileNoise.Value(u * 64f, v * 64f, 64, 12u);
        var pit = grit > 0.9f ? 0.9f : 1f;
        // A formwork seam across the tile, as poured walls show.
        var seam = Band(v, 0.5f, 0.006f) * 0.12f;
        var shade = (0.78f + stain * 0.2f + grit * 0.05f - seam) * pit;
        return (shade, shade, shade * 0.98f);
    }

    private static (float, float, float) Metal(float u, float v)
    {
        // Seams and rivets sit mid-tile: a line on the tile's edge would show where the tile repeats.
        u = Wrap01(u + 0.5f);
        v = Wrap01(v + 0.5f);
        var streak = TileNoise.Value(u * 4f, v * 96f, 4, 21u, 96);
        var wear = TileNoise.Fbm(u, v, 4, 3, 22u);
        var seam = MathF.Max(Band(u, 0f, 0.01f), Band(v, 0f, 0.01f)) * 0.35f;
        var rivet = 0f;
        foreach (var (cx, cy) in new[] { (0.06f, 0.06f), (0.94f, 0.06f), (0.06f, 0.94f), (0.94f, 0.94f), (0.5f, 0.06f), (0.5f, 0.94f) })
        {
            var d = MathF.Sqrt(Sq(Wrap(u - cx)) + Sq(Wrap(v - cy)));
            rivet = MathF.Max(rivet, d < 0.018f ? 1f - d / 0.018f : 0f);
        }
        var shade = 0.74f + streak * 0.12f + wear * 0.1f - seam + rivet * 0.2f;
        return (shade, shade * 1.01f, shade * 1.04f);
    }

    private static (float, float, float) Painted(float u, float v)
    {
        var roller = TileNoise.Fbm(u, v, 8, 3, 31u);
        // Paint runs down the wall in faint streaks.
        var streak = TileNoise.Value(u * 48f, v * 2f, 48, 32u, 2);
        var shade = 0.86f + roller * 0.08f + streak * 0.05f;
        return (shade, shade, shade);
    }

    private static (float, float, float) Wood(float u, float v)
    {
        const int boards = 8;
        // Half a board down, so the tile's edge runs through a board rather than a gap.
        v = Wrap01(v + 0.5f / boards);
        var board = (int)(v * boards);
        var inBoard = v * boards - board;
        var grain = TileNoise.Value(u * 4f + board * 1.7f, v * 160f, 4, 41u, 160);
        var ring = MathF.Sin((u * 6f + TileNoise.Fbm(u, v, 2, 3, 42u) * 3f + board * 0.37f) * MathF.Tau) * 0.5f + 0.5f;
        var tone = 0.8f + (Hash((uint)board, 43u) - 0.5f) * 0.18f;
        var gap = inBoard < 0.06f ? 0.45f : 1f;
        // Board ends, staggered from board to board.
        var end = Band(Wrap01(u + board * 0.37f + 0.5f), 0f, 0.004f);
        var shade = (tone + grain * 0.1f + ring * 0.08f) * gap * (1f - end * 0.5f);
        return (shade * 1.05f, shade, shade * 0.9f);
    }

    private static (float, float, float) Sand(float u, float v)
    {
        var grain = TileNoise.Value(u * 128f, v * 128f, 128, 51u);
        var dune = TileNoise.Fbm(u, v, 2, 3, 52u);
        var ripple = MathF.Sin((v * 6f + u * 2f + dune * 3f) * MathF.Tau) * 0.5f + 0.5f;
        var shade = 0.8f + grain * 0.12f + ripple * 0.025f + dune * 0.1f;
        return (shade, shade * 0.98f, shade * 0.93f);
    }

    private static (float, float, float) Grass(float u, float v)
    {
        var clump = TileNoise.Fbm(u, v, 4, 4, 61u);
        var blade = TileNoise.Value(u * 128f, v * 32f, 128, 62u, 32);
        var dry = TileNoise.Fbm(u, v, 2, 2, 63u);
        var shade = 0.72f + clump * 0.2f + blade * 0.14f;
        return (shade * (1f + dry * 0.12f), shade, shade * (0.92f - dry * 0.1f));
    }

    /// <summary>1 on a line at <paramref name="at"/> fading to 0 at <paramref name="half"/> away, across the wrap too.</summary>
    private static float Band(float t, float at, float half) => MathF.Max(0f, 1f - MathF.Abs(Wrap(t - at)) / half);

    private static float Wrap(float d) => d - MathF.Round(d);

    private static float Wrap01(float t) => t - MathF.Floor(t);

    private static float Sq(float v) => v * v;

    private static float Hash(uint x, uint seed) => TileNoise.Hash(x, 0u, seed);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
