using System.Numerics;

namespace Gryd.Engine;

/// <summary>The one random source of the game; seeding it makes a run repeatable.</summary>
public static class GameRandom
{
    /// <summary>The seed every engine context starts with.</summary>
    public const int DefaultSeed = 1;

    private static Random source { get => sourceSlot.Value; set => sourceSlot.Value = value; }
    private static readonly ContextSlot<Random> sourceSlot = new(() => new(DefaultSeed));

    public static void Seed(int seed) => source = new Random(seed);

    /// <summary>A number in [0, 1].</summary>
    public static float value => (float)source.NextDouble();

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * (float)source.NextDouble();

    /// <summary>An int in [min, maxExclusive); min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : source.Next(min, maxExclusive);

    public static Vector2 insideUnitCircle
    {
        get
        {
            var angle = Range(0f, MathF.Tau);
            var radius = MathF.Sqrt(value);
            return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
    }

    public static Vector3 onUnitSphere
    {
        get
        {
            var z = Range(-1f, 1f);
            var angle = Range(0f, MathF.Tau);
            var r = MathF.Sqrt(1f - z * z);
            return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
        }
    }

    public static Vector3 insideUnitSphere => onUnitSphere * MathF.Cbrt(value);

    public static Quaternion rotation => Rotation.Euler(Range(0f, 360f), Range(0f, 360f), Range(0f, 360f));
}
