using System.Numerics;

namespace Gryd.Engine;

/// <summary>Where an anchor sits inside a box: x 0 left to 1 right, y 0 bottom to 1 top.</summary>
internal static class TextAnchors
{
    public static Vector2 Fraction(TextAnchor anchor)
    {
        var index = (int)anchor;
        return new Vector2(index % 3 * 0.5f, 1f - index / 3 * 0.5f);
    }
}
