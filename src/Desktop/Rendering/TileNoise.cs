namespace Gryd.Desktop;

/// <summary>Value noise on a lattice that wraps, so a picture made of it repeats without a seam.</summary>
public static class TileNoise
{
    /// <summary>Noise at (<paramref name="x"/>, <paramref name="y"/>) in lattice cells, repeating every period of cells.</summary>
    public static float Value(float x, float y, int periodX, uint seed, int periodY = 0)
    {
        if (periodY == 0)
            periodY = periodX;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        float At(int i, int j) => Hash((uint)Mod(i, periodX), (uint)Mod(j, periodY), seed);
        var top = At(x0, y0) + (At(x0 + 1, y0) - At(x0, y0)) * fx;
        var bottom = At(x0, y0 + 1) + (At(x0 + 1, y0 + 1) - At(x0, y0 + 1)) * fx;
        return top + (bottom - top) * fy;
    }

    /// <summary>Octaves of noise over a unit square from <paramref name="period"/> cells across up, each twice as fine, in [0, 1].</summary>
    public static float Fbm(float u, float v, int period, int octaves, uint seed)
    {
        var sum = 0f;
        var weight = 0.5f;
        var total = 0f;
        for (var i = 0; i < octaves; i++)
        {
            var p = period << i;
            sum += Value(u * p, v * p, p, seed + (uint)i * 7u) * weight;
            total += weight;
            weight *= 0.5f;
        }
        return sum / total;
    }

    public static float Hash(uint x, uint y, uint seed)
    {
        var h = x * 374761393u + y * 668265263u + seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    private static int Mod(int a, int m) => ((a % m) + m) % m;

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
