using System.Numerics;

namespace Gryd.Engine;

/// <summary>
/// A perspective view of the scene from its object, looking along the object's forward direction. The window
/// draws through <see cref="main"/>. Viewport points run 0 to 1 from the lower left; screen points are pixels
/// from the lower left; z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";
    private static List<Camera> Enabled => enabledSlot.Value;
    private static readonly ContextSlot<List<Camera>> enabledSlot = new(() => new());

    /// <summary>The enabled camera tagged "MainCamera", else the enabled camera of highest depth, else none.</summary>
    public static Camera? main
    {
        get
        {
            Camera? best = null;
            foreach (var camera in Enabled)
                if (camera.CompareTag(MainCameraTag))
                    return camera;
            foreach (var camera in Enabled)
                if (best == null || camera.depth > best.depth)
                    best = camera;
            return best;
        }
    }

    public static IReadOnlyList<Camera> allCameras => Enabled;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;

    /// <summary>Vertical field of view in degrees of the shapes drawn over the world (the weapon in hand); 0 takes <see cref="fieldOfView"/>.</summary>
    public float overlayFieldOfView { get; set; }

    public float nearClipPlane { get; set; } = 0.1f;
    public float farClipPlane { get; set; } = 1000f;

    /// <summary>What shows where nothing is drawn, when the scene has no sky.</summary>
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Among cameras that are not tagged main, the highest depth draws.</summary>
    public float depth { get; set; }

    /// <summary>Width over height of the screen.</summary>
    public float aspect => Screen.width / (float)Math.Max(1, Screen.height);

    public int pixelWidth => Screen.width;
    public int pixelHeight => Screen.height;

    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var local = Vector3.Transform(position - transform.position, Quaternion.Inverse(transform.rotation));
        var halfHeight = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        var distance = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
        var x = local.X / (distance * halfHeight * aspect);
        var y = local.Y / (distance * halfHeight);
        return new Vector3(x * 0.5f + 0.5f, y * 0.5f + 0.5f, local.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var viewport = WorldToViewportPoint(position);
        return new Vector3(viewport.X * pixelWidth, viewport.Y * pixelHeight, viewport.Z);
    }

    /// <summary>The world point at viewport (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var halfHeight = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        var local = new Vector3((viewport.X * 2f - 1f) * halfHeight * aspect * viewport.Z, (viewport.Y * 2f - 1f) * halfHeight * viewport.Z, viewport.Z);
        return transform.position + Vector3.Transform(local, transform.rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * pixelWidth, viewport.Y * pixelHeight, viewport.Z);

    protected override void OnEnable() => Enabled.Add(this);
    protected override void OnDisable() => Enabled.Remove(this);
}
