/*
 * Stores each object's placement relative to its parent and derives the world placement on demand.
 * Local values are the truth; world values are a cache that MarkDirty invalidates down the subtree
 * and Refresh rebuilds up through the parents. World setters convert into the parent's space and
 * then go through the local setters, so they invalidate in the same way. SetParent relinks the
 * tree and tells World, which keeps scene roots and active state in step.
 */
using System.Numerics;

namespace Gryd.Engine;

public enum Space { World, Self }

/// <summary>Position, rotation and scale of a game object, relative to its parent.</summary>
public sealed class Transform : Component
{
    private readonly List<Transform> children = new();
    private Vector3 localPositionValue;
    private Quaternion localRotationValue = Quaternion.Identity;
    private Vector3 localScaleValue = Vector3.One;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;
    /// <summary>
    /// Starts false because the initial caches already equal the initial local values.
    /// </summary>
    private bool worldDirty;

    /// <summary>Transforms whose moves an engine system follows (colliders), queued once per move until read.</summary>
    internal static List<Transform> Moved => movedSlot.Value;
    private static readonly ContextSlot<List<Transform>> movedSlot = new(() => new());
    internal int moveWatchers;
    internal bool moveQueued;

    public Transform? parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;

    /// <summary>The children for the engine's own loops: walked through the list's own enumerator, nothing boxed.</summary>
    internal List<Transform> ChildList => children;
    public int childCount => children.Count;

    /// <summary>Set whenever the transform or a parent moves; readers clear it.</summary>
    public bool hasChanged { get; set; }

    /// <summary>Counts every change of the world placement, so caches can tell whether they are stale.</summary>
    public int version { get; private set; }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parent != null)
                t = t.parent;
            return t;
        }
    }

    public Vector3 localPosition
    {
        get => localPositionValue;
        set { localPositionValue = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        // Normalized on the way in, so that repeated multiplication, as in Rotate, does not let
        // the length drift.
        set { localRotationValue = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set { localScaleValue = value; MarkDirty(); }
    }

    public Vector3 position
    {
        get { Refresh(); return worldPosition; }
        set => localPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { Refresh(); return worldRotation; }
        // World rotation is parent times local, so the inverse of the parent goes on the left to
        // recover local.
        set => localRotation = parent == null ? value : Quaternion.Inverse(parent.rotation) * value;
    }

    public Vector3 lossyScale
    {
        get { Refresh(); return worldScale; }
    }

    public Vector3 eulerAngles
    {
        get => Rotation.ToEuler(rotation);
        set => rotation = Rotation.Euler(value);
    }

    public Vector3 localEulerAngles
    {
        get => Rotation.ToEuler(localRotation);
        set => localRotation = Rotation.Euler(value);
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Rotation.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            // System.Numerics multiplies row vectors, so the factors apply left to right: scale,
            // rotate, translate, as in TransformPoint.
            return Matrix4x4.CreateScale(worldScale) * Matrix4x4.CreateFromQuaternion(worldRotation) * Matrix4x4.CreateTranslation(worldPosition);
        }
    }

    public void SetPositionAndRotation(Vector3 newPosition, Quaternion newRotation)
    {
        rotation = newRotation;
        position = newPosition;
    }

    public void SetLocalPositionAndRotation(Vector3 newPosition, Quaternion newRotation)
    {
        // Written straight to the field; the localPosition setter below marks the transform dirty
        // for both changes.
        localRotationValue = Quaternion.Normalize(newRotation);
        localPosition = newPosition;
    }

    public Vector3 TransformPoint(Vector3 point)
    {
        Refresh();
        // Scale, then rotate, then move: with position (10,0,0), scale 2 and no rotation, (1,0,0)
        // becomes (12,0,0). InverseTransformPoint undoes the steps in reverse order.
        return worldPosition + Vector3.Transform(point * worldScale, worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 point)
    {
        Refresh();
        var local = Vector3.Transform(point - worldPosition, Quaternion.Inverse(worldRotation));
        return local / SafeScale(worldScale);
    }

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));
    /// <summary>
    /// Applies scale and rotation but not position; TransformDirection leaves scale out as well, so
    /// lengths stay the same.
    /// </summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.Transform(vector * lossyScale, rotation);

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
        => position += relativeTo == Space.Self ? TransformDirection(translation) : translation;

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        // A quaternion product applies its right factor first, so delta on the right turns about
        // the object's own axes and delta on the left about the world axes.
        var delta = Rotation.Euler(eulers);
        if (relativeTo == Space.Self)
            localRotation = localRotationValue * delta;
        else
            rotation = delta * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var delta = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * Mathf.Deg2Rad);
        // Swings the offset from the pivot, then turns the object by the same amount: around the
        // origin, 90 degrees about Y takes (1,0,0) to (0,0,-1).
        position = point + Vector3.Transform(position - point, delta);
        rotation = delta * rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var direction = worldTarget - position;
        // A target closer than about 1e-6 gives no usable direction, so the rotation is kept.
        if (direction.LengthSquared() > 1e-12f)
            rotation = Rotation.LookRotation(direction, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// A transform without a parent reports 0, whatever its place among the scene's roots.
    /// </summary>
    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parent == null)
            return;
        parent.children.Remove(this);
        // Clamped after the removal, when Count is one lower: of three children, int.MaxValue
        // becomes 2, which is the end of the list.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a child by name; "a/b" walks down a path of children.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Takes the first match in sibling order and never backtracks, so a later sibling of
            // the same name is not tried if the rest of the path fails.
            foreach (var child in current.children)
                if (child.name == part) { next = child; break; }
            if (next == null)
                return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as its own child; SetParent relies on that to
        // reject parenting an object to itself.
        for (var t = this; t != null; t = t.parent)
            if (t == other)
                return true;
        return false;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
            return;
        if (newParent != null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant '{newParent.name}'.");
        // World values and active state must be read before relinking, since afterwards they would
        // follow the new parent. Reading them also clears worldDirty, so MarkDirty below cannot
        // return early.
        var keepPosition = position;
        var keepRotation = rotation;
        var keepScale = lossyScale;
        var wasActive = gameObject.activeInHierarchy;

        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        // Needs the new parent already set, because World reads it to decide between root list and
        // parent's scene.
        World.OnParentChanged(gameObject);

        if (worldPositionStays)
        {
            // Solves for the local values that reproduce the saved world ones: a kept scale of 3
            // under a parent scaled by 2 becomes 1.5.
            localRotationValue = newParent == null ? keepRotation : Quaternion.Inverse(newParent.rotation) * keepRotation;
            localScaleValue = newParent == null ? keepScale : keepScale / SafeScale(newParent.lossyScale);
            localPositionValue = newParent == null ? keepPosition : newParent.InverseTransformPoint(keepPosition);
        }
        MarkDirty();

        var isActive = gameObject.activeInHierarchy;
        // Runs last, so that the hooks it triggers see the finished placement.
        if (wasActive != isActive)
            World.OnActiveChanged(gameObject, isActive);
    }

    public void DetachChildren()
    {
        // Iterates a copy because SetParent removes each child from the list.
        foreach (var child in children.ToArray())
            child.SetParent(null);
    }

    internal void RemoveChildOnDestroy(Transform child) => children.Remove(child);

    private void MarkDirty()
    {
        // Still dirty and flagged since the last move: nothing has read this transform (a read of any object
        // below it refreshes it too), so the whole subtree is already marked and queued.
        if (worldDirty && hasChanged)
            return;
        worldDirty = true;
        hasChanged = true;
        // Moves with no read in between count once: two localPosition writes in a row on a fresh
        // transform leave version at 1.
        version++;
        if (moveWatchers > 0 && !moveQueued)
        {
            moveQueued = true;
            Moved.Add(this);
        }
        foreach (var child in children)
            child.MarkDirty();
    }

    private void Refresh()
    {
        if (!worldDirty)
            return;
        if (parent == null)
        {
            worldPosition = localPositionValue;
            worldRotation = localRotationValue;
            worldScale = localScaleValue;
        }
        else
        {
            // Each parent member used here refreshes the parent first, so the recursion climbs to
            // the nearest clean ancestor or the root. A clean transform therefore has clean
            // ancestors, which the shortcut in MarkDirty depends on.
            worldRotation = Quaternion.Normalize(parent.rotation * localRotationValue);
            worldScale = parent.lossyScale * localScaleValue;
            worldPosition = parent.TransformPoint(localPositionValue);
        }
        worldDirty = false;
    }

    /// <summary>
    /// Keeps divisions by a flattened axis finite: a component of 0 or -1e-10 becomes 1e-9, while
    /// -2 passes through unchanged.
    /// </summary>
    private static Vector3 SafeScale(Vector3 s) => new(
        MathF.Abs(s.X) < 1e-9f ? 1e-9f : s.X,
        MathF.Abs(s.Y) < 1e-9f ? 1e-9f : s.Y,
        MathF.Abs(s.Z) < 1e-9f ? 1e-9f : s.Z);
}
