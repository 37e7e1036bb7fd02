/*
 * Scales float colour channels to raylib's bytes, or hands red, green and blue on unscaled as a
 * vector for shader values.
 */
using System.Numerics;
using Color = Gryd.Engine.Color;

namespace Gryd.Desktop;

/// <summary>Converts the engine's colours into raylib's.</summary>
public static class Palette
{
    public static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static Raylib_cs.Color ToRaylib(Color c, float alpha) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a * alpha));

    public static Vector3 ToVector(Color c) => new(c.r, c.g, c.b);

    /// <summary>
    /// Clamping comes after rounding, so 1.2 becomes 306 and then 255 instead of wrapping.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
