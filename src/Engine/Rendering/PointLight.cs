using System.Numerics;

namespace Gryd.Engine;

/// <summary>
/// A short light that shines from its object's position in every direction, fading to nothing at its range: a
/// muzzle flash, a blast. The window adds the brightest ones near the eye to the scene's shading.
/// </summary>
public sealed class PointLight : Behaviour
{
    private static readonly ContextSlot<List<PointLight>> enabledSlot = new(() => new());

    /// <summary>The enabled point lights, in no order.</summary>
    public static IReadOnlyList<PointLight> all => enabledSlot.Value;

    public Color color { get; set; } = Color.white;
    public float intensity { get; set; } = 1f;

    /// <summary>Metres at which the light has faded out.</summary>
    public float range { get; set; } = 5f;

    public Vector3 position => transform.position;

    protected override void OnEnable() => enabledSlot.Value.Add(this);
    protected override void OnDisable() => enabledSlot.Value.Remove(this);
}
