/*
 * Holds plain animation data in which each property has a default, because FloatingText.Show falls
 * back to a new instance when the request names no profile and the settings asset lists none.
 */
using System.Numerics;

namespace Gryd.Game;

/// <summary>An animation profile of floating texts: how they appear, hold, float away and go.</summary>
public sealed class FloatingTextSettings
{
    public FloatingType floatingDirectionType { get; set; } = FloatingType.FixedDirection;
    public Vector2 FloatDirection { get; set; } = new(1f, 0f);
    /// <summary>
    /// Both keys are 0, so this evaluates to 0 for every argument, while the default Y curve eases
    /// from 0 to 1.
    /// </summary>
    public FloatCurve XFloatCurve { get; set; } = FloatCurve.EaseInOut(0f, 0f);
    public FloatCurve YFloatCurve { get; set; } = FloatCurve.EaseInOut(0f, 1f);
    public Vector2 XFloatRange { get; set; } = new(-1f, 1f);
    public Vector2 YFloatRange { get; set; } = new(1f, 1f);
    public float StartSequenceDuration { get; set; } = 0.5f;
    public float StaticDuration { get; set; } = 0.5f;
    public float FloatingDuration { get; set; } = 1f;
    public float FinishSequenceDuration { get; set; } = 0.2f;
    public FloatCurve StartScaleCurve { get; set; } = FloatCurve.Linear(0f, 1f);
    public FloatCurve FinishScaleCurve { get; set; } = FloatCurve.Linear(0f, 1f);
    public FloatCurve FadeInCurve { get; set; } = FloatCurve.Linear(0f, 1f);
    /// <summary>
    /// Both keys are 1, so by default this curve stays at full value throughout.
    /// </summary>
    public FloatCurve FadeOverLifeTime { get; set; } = FloatCurve.Linear(1f, 1f);
    public FloatCurve FadeOutCurve { get; set; } = FloatCurve.Linear(1f, 0f);
}
