using System.Numerics;
using Raylib_cs;

namespace Gryd.Desktop;

/// <summary>
/// The UI's fonts: a clean sans-serif found on the system (DejaVu Sans, Segoe UI, Arial, ...) in regular,
/// bold and italic, each baked at a few sizes so text stays sharp small and large; raylib's own font when
/// none is found.
/// </summary>
public sealed unsafe class FontSet : ITextMeasure, IDisposable
{
    /// <summary>
    /// Must stay in rising order, because Pick takes the first size that is large enough.
    /// </summary>
    private static readonly int[] BakedSizes = { 20, 40, 80 };

    /// <summary>
    /// Rows are regular, bold and italic, in the order Pick indexes them; within a row the first
    /// file that exists is used.
    /// </summary>
    private static readonly string[][] Candidates =
    {
        new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/dejavu/DejaVuSans.ttf",
                @"C:\Windows\Fonts\segoeui.ttf", @"C:\Windows\Fonts\arial.ttf", "/System/Library/Fonts/Supplemental/Arial.ttf", "/Library/Fonts/Arial.ttf" },
        new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf", "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
                @"C:\Windows\Fonts\segoeuib.ttf", @"C:\Windows\Fonts\arialbd.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf", "/Library/Fonts/Arial Bold.ttf" },
        new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans-Oblique.ttf", "/usr/share/fonts/TTF/DejaVuSans-Oblique.ttf", "/usr/share/fonts/dejavu/DejaVuSans-Oblique.ttf",
                @"C:\Windows\Fonts\segoeuii.ttf", @"C:\Windows\Fonts\ariali.ttf", "/System/Library/Fonts/Supplemental/Arial Italic.ttf", "/Library/Fonts/Arial Italic.ttf" },
    };

    // Every script players are likely to type their names in and that DejaVu Sans draws: Latin with its
    // extensions (Vietnamese included), Greek and Cyrillic.
    private static readonly int[] Codepoints = Enumerable.Range(32, 95)
        .Concat(Enumerable.Range(0xA0, 0x250 - 0xA0))
        .Concat(Enumerable.Range(0x370, 0x400 - 0x370))
        .Concat(Enumerable.Range(0x400, 0x530 - 0x400))
        .Concat(Enumerable.Range(0x1E00, 0x100))
        .Concat(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x2605, 0x2713, 0x2715 })
        .ToArray();

    private static readonly HashSet<int> Baked = [.. Codepoints];

    /// <summary>
    /// Indexed by style, then by baked size.
    /// </summary>
    private readonly Font[][] faces;
    /// <summary>
    /// False when raylib's default font is in use, which changes the spacing and what Dispose may
    /// unload.
    /// </summary>
    private readonly bool loaded;

    public FontSet()
    {
        var regular = Candidates[0].FirstOrDefault(File.Exists);
        loaded = regular != null;
        if (!loaded)
        {
            Engine.Debug.LogWarning("No TrueType font was found on this system; the UI uses raylib's built-in font.");
            faces = new[] { new[] { Raylib.GetFontDefault() } };
            return;
        }
        // A missing bold or italic file is replaced by the regular one, loaded again, so each
        // entry is a font of its own to unload.
        faces = Candidates.Select(paths => paths.FirstOrDefault(File.Exists) ?? regular!)
            .Select(path => BakedSizes.Select(size => Load(path!, size)).ToArray())
            .ToArray();
    }

    /// <summary>Whether the fonts are baked with a glyph for <paramref name="codepoint"/>.</summary>
    public static bool Bakes(int codepoint) => Baked.Contains(codepoint);

    /// <summary>The face and bake closest above <paramref name="size"/> pixels, for drawing.</summary>
    public Font Pick(bool bold, bool italic, float size)
    {
        // Bold wins over italic, so text marked as both is drawn bold. The minimum keeps the index
        // at 0 when only the default font is there.
        var face = faces[Math.Min(faces.Length - 1, bold ? 1 : italic ? 2 : 0)];
        foreach (var font in face)
            if (font.BaseSize >= size)
                return font;
        // Sizes above the largest bake enlarge it: 30 uses the 40 bake, 100 stretches the 80 one.
        return face[^1];
    }

    public float Width(string text, bool bold, bool italic, float size) =>
        Raylib.MeasureTextEx(Pick(bold, italic, size), text, size, Spacing(size)).X;

    /// <summary>Gap between letters: none for TrueType fonts, raylib's usual for its pixel font.</summary>
    public float Spacing(float size) => loaded ? 0f : size / 10f;

    public void Draw(byte[] utf8, Vector2 position, float size, bool bold, bool italic, Raylib_cs.Color color)
    {
        // raylib reads up to a zero byte, so the array must end with one, as PlacedRun.Utf8 does.
        fixed (byte* text = utf8)
            Raylib.DrawTextEx(Pick(bold, italic, size), (sbyte*)text, position, size, Spacing(size), color);
    }

    public void Dispose()
    {
        // The default font belongs to raylib and must not be unloaded here.
        if (!loaded)
            return;
        foreach (var font in faces.SelectMany(f => f))
            Raylib.UnloadFont(font);
    }

    private static Font Load(string path, int size)
    {
        var font = Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length);
        // Text is mostly drawn at sizes between the bakes, and this filter smooths the scaling.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }
}
