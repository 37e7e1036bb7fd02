using System.Numerics;

namespace Gryd.Desktop;

/// <summary>The space a camera sees, in the engine's coordinates, for skipping shapes that cannot show.</summary>
public readonly struct ViewFrustum
{
    private readonly Vector3 eye;
    private readonly Quaternion inverseRotation;
    private readonly float tanHalfHeight, tanHalfWidth, near, far;

    public ViewFrustum(Vector3 eye, Quaternion rotation, float verticalFovDegrees, float aspect, float near, float far)
    {
        this.eye = eye;
        inverseRotation = Quaternion.Inverse(rotation);
        tanHalfHeight = MathF.Tan(verticalFovDegrees * 0.5f * MathF.PI / 180f);
        tanHalfWidth = tanHalfHeight * aspect;
        this.near = near;
        this.far = far;
    }

    /// <summary>Whether any part of a sphere may be visible; errs on the side of drawing.</summary>
    public bool MayContain(Vector3 center, float radius)
    {
        var p = Vector3.Transform(center - eye, inverseRotation);
        if (p.Z + radius < near || p.Z - radius > far)
            return false;
        return Outside(p.X, p.Z, tanHalfWidth) <= radius && Outside(p.Y, p.Z, tanHalfHeight) <= radius;
    }

    /// <summary>Distance outside the side planes |a| = z * tan, across one axis.</summary>
    private static float Outside(float a, float z, float tan)
    {
        var length = MathF.Sqrt(1f + tan * tan);
        return (MathF.Abs(a) - z * tan) / length;
    }
}
