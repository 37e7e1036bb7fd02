using Gryd.Engine;

namespace Gryd.Game;

/// <summary>A colour over a 0..1 argument, blended between keys of (time, colour) in time order.</summary>
public sealed class ColorGradient
{
    public float[] Times { get; set; } = [0f, 1f];
    public Color[] Colors { get; set; } = [Color.white, Color.white];

    public Color Evaluate(float t)
    {
        var count = Math.Min(Times.Length, Colors.Length);
        if (count == 0)
            return Color.white;
        if (t <= Times[0])
            return Colors[0];
        for (var i = 1; i < count; i++)
            if (t <= Times[i])
                return Color.Lerp(Colors[i - 1], Colors[i], Mathf.InverseLerp(Times[i - 1], Times[i], t));
        return Colors[count - 1];
    }
}
