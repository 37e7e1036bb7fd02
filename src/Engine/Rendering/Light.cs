namespace Gryd.Engine;

/// <summary>A directional light, like the sun: it shines along its object's forward direction.</summary>
public sealed class Light : Behaviour
{
    private static List<Light> Enabled => enabledSlot.Value;
    private static readonly ContextSlot<List<Light>> enabledSlot = new(() => new());

    /// <summary>The light the window shades the scene with: the brightest enabled one, or none.</summary>
    public static Light? sun
    {
        get
        {
            Light? best = null;
            foreach (var light in Enabled)
                if (best == null || light.intensity > best.intensity)
                    best = light;
            return best;
        }
    }

    public Color color { get; set; } = Color.white;
    public float intensity { get; set; } = 1f;

    /// <summary>The direction the light travels in, in world space.</summary>
    public System.Numerics.Vector3 direction => transform.forward;

    protected override void OnEnable() => Enabled.Add(this);
    protected override void OnDisable() => Enabled.Remove(this);
}
