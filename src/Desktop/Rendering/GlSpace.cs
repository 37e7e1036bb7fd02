using System.Numerics;

namespace Gryd.Desktop;

/// <summary>
/// The engine's world is left-handed (+Z forward) and OpenGL's is right-handed, so the window draws a mirror
/// image of the world along Z. Model matrices are mirrored on both sides, which keeps their handedness, so
/// triangle winding and culling stay as the meshes were made. Matrices here use System.Numerics' row-vector
/// order; <see cref="ToRaylib"/> turns one into raylib's column order.
/// </summary>
public static class GlSpace
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    public static Vector3 Direction(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>A model matrix of the engine's world as a model matrix of the mirrored world.</summary>
    public static Matrix4x4 Model(Matrix4x4 engineModel) => MirrorZ * engineModel * MirrorZ;

    /// <summary>The view of a camera at <paramref name="position"/> turned by <paramref name="rotation"/> (engine space).</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var eye = Point(position);
        var forward = Direction(Vector3.Transform(Vector3.UnitZ, rotation));
        var up = Direction(Vector3.Transform(Vector3.UnitY, rotation));
        return Matrix4x4.CreateLookAt(eye, eye + forward, up);
    }

    /// <summary>An OpenGL perspective projection (depth from -1 at the near plane to 1 at the far one).</summary>
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(verticalFovDegrees * 0.5f * MathF.PI / 180f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>
    /// Squeezes a projection's depth into the front thousandth of the depth range, so that what it draws lies
    /// in front of everything drawn with the plain projection: the first-person weapon over the world.
    /// </summary>
    public static Matrix4x4 InFront(Matrix4x4 projection)
    {
        var squeeze = Matrix4x4.Identity;
        squeeze.M33 = 0.001f;
        squeeze.M43 = -0.999f;
        return projection * squeeze;
    }

    public static Matrix4x4 ToRaylib(Matrix4x4 rowOrder) => Matrix4x4.Transpose(rowOrder);
}
