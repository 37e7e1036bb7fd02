namespace Gryd.Desktop;

/// <summary>
/// The sky's cloud pattern, made once when the window opens: octaves of noise that wrap, so the sky can repeat it
/// over its whole dome with one texture read a pixel instead of working the noise out for each.
/// </summary>
public static class CloudTexture
{
    public const int Size = 256;

    /// <summary>Cells of the coarsest octave across one repeat of the pattern.</summary>
    public const int Cells = 8;

    private const int Octaves = 4;

    /// <summary>The pattern's density, one byte a texel, rows top to bottom; the same every run.</summary>
    public static byte[] Pixels()
    {
        var pixels = new byte[Size * Size];
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                pixels[y * Size + x] = (byte)Math.Clamp((int)MathF.Round(Density(x / (float)Size, y / (float)Size) * 255f), 0, 255);
        return pixels;
    }

    /// <summary>Halving weights from a half, so clear sky shows between the clouds where the octaves agree on low values.</summary>
    public static float Density(float u, float v)
    {
        var sum = 0f;
        var weight = 0.5f;
        for (var i = 0; i < Octaves; i++)
        {
            var cells = Cells << i;
            sum += TileNoise.Value(u * cells, v * cells, cells, 71u + (uint)i * 7u) * weight;
            weight *= 0.5f;
        }
        return sum;
    }
}
