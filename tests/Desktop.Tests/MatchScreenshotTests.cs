/*
 * Tests MatchScreenshot.Problems on pictures painted in memory, so no window or running game is
 * needed. Picture draws a world and the HUD pieces a test asks for, Fill then lays a tint, a menu
 * or a wall over them, and the finished array goes to Problems. Pixels are stored row by row with
 * red in the highest byte and alpha in the lowest. An empty result means a match in progress, and
 * a picture with one fault must yield that fault's message alone.
 */
namespace Gryd.Desktop.Tests;

public sealed class MatchScreenshotTests
{
    private const int Width = 640;
    private const int Height = 360;
    private const uint White = 0xFFFFFFFF;

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void A_varied_world_under_the_match_hud_with_a_gun_or_a_crosshair_is_a_match_in_progress(bool ammo, bool crosshair, bool hurt)
    {
        var pixels = Picture(ammo: ammo, crosshair: crosshair);
        // The tint must come after the HUD is drawn because it covers that too: white becomes
        // (232, 140, 140) and still has to count as HUD.
        if (hurt)
            Fill(pixels, 0, 0, Width, Height, DamageTint);

        Assert.Empty(MatchScreenshot.Problems(Width, Height, pixels));
    }

    public static TheoryData<string, string> Faults => new()
    {
        { "one colour", "the world is nearly one colour" },
        { "no clock", "no match clock at the top centre" },
        { "no health", "no health readout at the bottom left" },
        { "no health, a bright patch of world there", "no health readout at the bottom left" },
        { "no gun, no crosshair", "neither an ammunition readout nor a bright crosshair" },
        { "no gun, menu over the crosshair", "neither an ammunition readout nor a bright crosshair" },
        { "no gun, white wall behind the crosshair", "neither an ammunition readout nor a bright crosshair" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void What_is_missing_is_named(string fault, string problem)
    {
        // The prefix tests let variants share a fault: both "no health" cases drop the readout and
        // all three "no gun" cases drop the ammunition, but only the exact "no gun, no crosshair"
        // leaves the crosshair undrawn.
        var pixels = Picture(
            plainWorld: fault == "one colour",
            clock: fault != "no clock",
            health: !fault.StartsWith("no health", StringComparison.Ordinal),
            ammo: !fault.StartsWith("no gun", StringComparison.Ordinal),
            crosshair: fault != "no gun, no crosshair");
        // Covers x 0 to 159 and y 300 to 359, the corner where the readout would be, with even
        // light grey: brightness without strokes must not pass for text.
        if (fault == "no health, a bright patch of world there")
            Fill(pixels, 0, Height * 5 / 6, Width / 4, Height / 6, _ => 0xE6E6E6FF);
        // The crosshair is still there, but its white drops to 76 per channel, so it no longer
        // counts as bright.
        if (fault == "no gun, menu over the crosshair")
            Fill(pixels, Width / 2 - 60, Height / 2 - 40, 120, 80, p => Dim(p, 0.3));
        // The 60 pixel square swallows the whole crosshair, which spans 28 pixels, so nothing
        // stands out from its surroundings.
        if (fault == "no gun, white wall behind the crosshair")
            Fill(pixels, Width / 2 - 30, Height / 2 - 30, 60, 60, _ => White);

        var problems = MatchScreenshot.Problems(Width, Height, pixels);

        Assert.Contains(problems, p => p.StartsWith(problem, StringComparison.Ordinal));
        // A second message would mean that one fault disturbs the check of another part of the
        // HUD.
        Assert.Single(problems);
    }

    [Fact]
    public void A_picture_whose_pixels_do_not_fit_its_size_is_refused()
    {
        Assert.NotEmpty(MatchScreenshot.Problems(Width, Height, new uint[10]));
    }

    /// <summary>A shaded world (no channel above 150) with the match HUD drawn in white where the game draws it.</summary>
    private static uint[] Picture(bool plainWorld = false, bool clock = true, bool health = true, bool ammo = true, bool crosshair = true)
    {
        var pixels = new uint[Width * Height];
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                pixels[y * Width + x] = plainWorld ? 0x6E6A64FF : Rgb(x * 7 % 150, y * 5 % 150, (x + y) % 150);
        if (clock)
            Text(pixels, Width / 2 - 20, 8);
        if (health)
            Text(pixels, Width / 10 - 10, Height - 36);
        if (ammo)
            Text(pixels, Width * 9 / 10 - 20, Height - 36);
        if (crosshair)
        {
            // Four separate arms around an empty middle: with the centre at (320, 180), the upper
            // one fills rows 166 to 174 and the lower one rows 185 to 193.
            const int gap = 5, tick = 9;
            Fill(pixels, Width / 2 - 1, Height / 2 - gap - tick, 2, tick, _ => White);
            Fill(pixels, Width / 2 - 1, Height / 2 + gap, 2, tick, _ => White);
            Fill(pixels, Width / 2 - gap - tick, Height / 2 - 1, tick, 2, _ => White);
            Fill(pixels, Width / 2 + gap, Height / 2 - 1, tick, 2, _ => White);
        }
        return pixels;
    }

    /// <summary>Glyph-like strokes: a few white bars of a line of text.</summary>
    private static void Text(uint[] pixels, int left, int top)
    {
        for (var bar = 0; bar < 5; bar++)
            Fill(pixels, left + bar * 8, top, 3, 12, _ => White);
    }

    private static void Fill(uint[] pixels, int left, int top, int width, int height, Func<uint, uint> paint)
    {
        for (var y = top; y < top + height; y++)
            for (var x = left; x < left + width; x++)
                pixels[y * Width + x] = paint(pixels[y * Width + x]);
    }

    /// <summary>
    /// A red of 128 or more reaches the sign bit of the int; the cast to uint keeps the bits as
    /// they are. Alpha is set to opaque.
    /// </summary>
    private static uint Rgb(int r, int g, int b) => (uint)(r << 24 | g << 16 | b << 8 | 0xFF);

    /// <summary>The red overlay a hurt player sees over everything, the HUD included.</summary>
    private static uint DamageTint(uint p)
    {
        // Dimming first leaves room for the added red: the largest result is 140 + 92 = 232, so no
        // channel spills into its neighbour.
        var d = Dim(p, 0.55);
        return Rgb((int)(d >> 24) + 92, (int)((d >> 16) & 0xFF), (int)((d >> 8) & 0xFF));
    }

    private static uint Dim(uint p, double factor) =>
        Rgb((int)((p >> 24) * factor), (int)(((p >> 16) & 0xFF) * factor), (int)(((p >> 8) & 0xFF) * factor));
}
