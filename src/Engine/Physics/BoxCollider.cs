using System.Numerics;

namespace Gryd.Engine;

/// <summary>A box turned with its transform; <see cref="size"/> is scaled by the transform's scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 centerValue;
    private Vector3 sizeValue = Vector3.One;

    public Vector3 center
    {
        get => centerValue;
        set { centerValue = value; ShapeChanged(); }
    }

    public Vector3 size
    {
        get => sizeValue;
        set { sizeValue = value; ShapeChanged(); }
    }

    internal override WorldShape ComputeShape()
    {
        var t = transform;
        return WorldShape.Box(t.TransformPoint(centerValue), t.rotation, sizeValue * 0.5f * AbsScale(t));
    }
}
