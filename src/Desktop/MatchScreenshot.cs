namespace Gryd.Desktop;

/// <summary>
/// Tells from a screenshot whether it shows a match in progress: a world of many colours under the match HUD
/// (the clock at the top, the health readout at the bottom left) and a player in play: the ammunition
/// readout at the bottom right, or the crosshair bright at the centre (a dead player has no gun; a climbing one
/// has no crosshair), neither of which a menu such as the team choice leaves showing. Regions are fractions
/// of the picture, so any window size works.
/// </summary>
public static class MatchScreenshot
{
    private const int MinColours = 32;
    private const double MaxShareOfOneColour = 0.9;
    private const int MinTextPixels = 12;
    private const int TextBrightness = 110;
    private const int TextContrast = 20;
    private const int StrokeReach = 3;

    private static readonly Region Clock = new(0.44, 0.00, 0.56, 0.08);
    private static readonly Region HealthReadout = new(0.03, 0.86, 0.17, 0.96);
    private static readonly Region AmmoReadout = new(0.83, 0.86, 0.97, 0.96);
    private const int CrosshairBrightness = 160;
    private const int CrosshairContrast = 50;

    /// <summary>What is missing from the picture; empty when it shows a match in progress. Pixels are 0xRRGGBBAA, row by row from the top.</summary>
    public static IReadOnlyList<string> Problems(int width, int height, IReadOnlyList<uint> pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Count != width * height)
            return ["the picture is empty or its size does not match its pixels"];
        var problems = new List<string>();
        var counts = new Dictionary<uint, int>();
        foreach (var pixel in pixels)
            counts[pixel] = counts.GetValueOrDefault(pixel) + 1;
        var commonest = counts.Values.Max() / (double)pixels.Count;
        if (counts.Count < MinColours || commonest > MaxShareOfOneColour)
            problems.Add($"the world is nearly one colour ({counts.Count} colours, the commonest covers {commonest:P0})");
        var picture = new Picture(width, height, pixels);
        if (picture.TextPixels(Clock) < MinTextPixels)
            problems.Add("no match clock at the top centre");
        if (picture.TextPixels(HealthReadout) < MinTextPixels)
            problems.Add("no health readout at the bottom left");
        if (picture.TextPixels(AmmoReadout) < MinTextPixels && !picture.HasCrosshair())
            problems.Add("neither an ammunition readout nor a bright crosshair: nobody is in play, or a menu covers the match");
        return problems;
    }

    private readonly record struct Region(double Left, double Top, double Right, double Bottom);

    private sealed class Picture(int width, int height, IReadOnlyList<uint> pixels)
    {
        private int Brightness(int x, int y)
        {
            if (x < 0 || y < 0 || x >= width || y >= height)
                return 0;
            var p = pixels[y * width + x];
            return (int)((p >> 24) * 3 + ((p >> 16) & 0xFF) * 6 + ((p >> 8) & 0xFF)) / 10;
        }

        /// <summary>A bright thin line through (x, y): clearly brighter than the pixels a few steps to either side.</summary>
        private bool IsLine(int x, int y, int acrossX, int acrossY)
        {
            var here = Brightness(x, y);
            var beside = Math.Max(Brightness(x + 4 * acrossX, y + 4 * acrossY), Brightness(x - 4 * acrossX, y - 4 * acrossY));
            return here >= CrosshairBrightness && here - beside >= CrosshairContrast;
        }

        /// <summary>
        /// Pixels of text strokes in the region: each brighter than the pixels a few steps to both its sides,
        /// across or along, as thin strokes are and the edge of a bright patch of the world is not. Text tinted
        /// by the damage overlay still counts.
        /// </summary>
        public int TextPixels(Region region)
        {
            var count = 0;
            for (var y = (int)(region.Top * height); y < (int)(region.Bottom * height); y++)
                for (var x = (int)(region.Left * width); x < (int)(region.Right * width); x++)
                    if (IsStroke(x, y))
                        count++;
            return count;
        }

        private bool IsStroke(int x, int y)
        {
            var here = Brightness(x, y);
            if (here < TextBrightness)
                return false;
            var across = Math.Max(Brightness(x - StrokeReach, y), Brightness(x + StrokeReach, y));
            var along = Math.Max(Brightness(x, y - StrokeReach), Brightness(x, y + StrokeReach));
            return here - across >= TextContrast || here - along >= TextContrast;
        }

        /// <summary>Bright thin lines on all four arms around the centre, as a cross draws them and the world seldom does.</summary>
        public bool HasCrosshair()
        {
            int cx = width / 2, cy = height / 2;
            var near = Math.Max(2, height / 250);
            var far = Math.Max(near + 4, height / 30);
            bool Arm(int dx, int dy)
            {
                for (var k = near; k <= far; k++)
                    for (var side = -1; side <= 1; side++)
                    {
                        int x = cx + dx * k + dy * side, y = cy + dy * k + dx * side;
                        if (IsLine(x, y, dy, dx))
                            return true;
                    }
                return false;
            }
            return Arm(1, 0) && Arm(-1, 0) && Arm(0, 1) && Arm(0, -1);
        }
    }
}
