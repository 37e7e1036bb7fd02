using Gryd.Engine;

namespace Gryd.Desktop;

/// <summary>A label's placed runs, kept until the label's text, box, size or alignment changes.</summary>
public sealed class LaidOutText
{
    public readonly record struct Key(IReadOnlyList<TextRun>? Runs, float Width, float Height, float Size, float LineSpacing, TextAnchor Alignment, bool Wrap);

    public Key Made { get; private set; }
    public IReadOnlyList<PlacedRun> Runs { get; private set; } = Array.Empty<PlacedRun>();

    public void Store(Key key, IReadOnlyList<PlacedRun> runs)
    {
        Made = key;
        Runs = runs;
    }
}
