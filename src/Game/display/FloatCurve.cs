using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// A value over a 0..1 argument, through keys of (time, value) in time order; between keys it runs straight or,
/// when <see cref="Eased"/>, eases in and out. Outside the keys it holds the first or the last value.
/// </summary>
public sealed class FloatCurve
{
    public float[] Times { get; set; } = [0f, 1f];
    public float[] Values { get; set; } = [0f, 1f];
    public bool Eased { get; set; }

    public static FloatCurve Linear(float from, float to) => new() { Values = [from, to] };

    public static FloatCurve EaseInOut(float from, float to) => new() { Values = [from, to], Eased = true };

    public float Evaluate(float t)
    {
        var count = Math.Min(Times.Length, Values.Length);
        if (count == 0)
            return 0f;
        if (t <= Times[0])
            return Values[0];
        for (var i = 1; i < count; i++)
        {
            if (t > Times[i])
                continue;
            var share = Mathf.InverseLerp(Times[i - 1], Times[i], t);
            if (Eased)
                share = share * share * (3f - 2f * share);
            return Mathf.LerpUnclamped(Values[i - 1], Values[i], share);
        }
        return Values[count - 1];
    }
}
