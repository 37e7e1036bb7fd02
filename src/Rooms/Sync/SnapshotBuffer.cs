using System.Numerics;

namespace Gryd.Rooms;

/// <summary>
/// Timed position and rotation snapshots of a remote object. Sampling shows the object a little in the past,
/// interpolating between the snapshots around that moment, and extrapolates a little when they run out.
/// </summary>
public sealed class SnapshotBuffer
{
    private readonly List<(double Time, Vector3 Position, Quaternion Rotation)> snapshots = [];
    private readonly int capacity;

    /// <summary>A buffer keeping the latest <paramref name="capacity"/> snapshots.</summary>
    public SnapshotBuffer(int capacity = 20)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 2);
        this.capacity = capacity;
    }

    /// <summary>How far behind the given time samples are taken, in seconds; two send intervals hide one lost update.</summary>
    public double InterpolationDelay { get; set; } = 0.2;

    /// <summary>The longest stretch, in seconds, the last known motion is continued past the newest snapshot.</summary>
    public double MaxExtrapolation { get; set; } = 0.25;

    /// <summary>Snapshots held.</summary>
    public int Count => snapshots.Count;

    /// <summary>Adds a snapshot; one older than the newest (a late unreliable update) is dropped.</summary>
    public void Add(double time, Vector3 position, Quaternion rotation)
    {
        if (snapshots.Count > 0 && time <= snapshots[^1].Time)
        {
            return;
        }

        snapshots.Add((time, position, rotation));
        if (snapshots.Count > capacity)
        {
            snapshots.RemoveAt(0);
        }
    }

    /// <summary>Forgets every snapshot (after a teleport, for instance).</summary>
    public void Clear() => snapshots.Clear();

    /// <summary>The pose at <paramref name="time"/> minus the interpolation delay; false while empty.</summary>
    public bool TrySample(double time, out Vector3 position, out Quaternion rotation)
    {
        (position, rotation) = (Vector3.Zero, Quaternion.Identity);
        if (snapshots.Count == 0)
        {
            return false;
        }

        var at = time - InterpolationDelay;
        if (at <= snapshots[0].Time || snapshots.Count == 1)
        {
            (_, position, rotation) = at <= snapshots[0].Time ? snapshots[0] : snapshots[^1];
            return true;
        }

        for (var i = 1; i < snapshots.Count; i++)
        {
            if (at <= snapshots[i].Time)
            {
                var (t0, p0, r0) = snapshots[i - 1];
                var (t1, p1, r1) = snapshots[i];
                var f = (float)((at - t0) / (t1 - t0));
                position = Vector3.Lerp(p0, p1, f);
                rotation = Quaternion.Slerp(r0, r1, f);
                return true;
            }
        }

        Extrapolate(Math.Min(at - snapshots[^1].Time, MaxExtrapolation), out position, out rotation);
        return true;
    }

    private void Extrapolate(double ahead, out Vector3 position, out Quaternion rotation)
    {
        var (t0, p0, r0) = snapshots[^2];
        var (t1, p1, r1) = snapshots[^1];
        var factor = (float)(ahead / (t1 - t0));
        position = p1 + ((p1 - p0) * factor);
        var step = Quaternion.Normalize(r1 * Quaternion.Inverse(r0));
        if (step.W < 0)
        {
            step = Quaternion.Negate(step);
        }

        var angle = 2 * MathF.Acos(Math.Clamp(step.W, -1f, 1f));
        var axisLength = MathF.Sqrt(1 - (step.W * step.W));
        rotation = axisLength < 1e-5f
            ? r1
            : Quaternion.Normalize(Quaternion.CreateFromAxisAngle(new Vector3(step.X, step.Y, step.Z) / axisLength, angle * factor) * r1);
    }
}
