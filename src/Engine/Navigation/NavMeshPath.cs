using System.Numerics;

namespace Gryd.Engine;

/// <summary>A path over the walkable surface: its corners from start to end, straight between them.</summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> Points = new();

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>A copy of the corners; <see cref="GetCornersNonAlloc"/> fills an array instead.</summary>
    public Vector3[] corners => Points.ToArray();

    public int GetCornersNonAlloc(Vector3[] results)
    {
        var count = Math.Min(results.Length, Points.Count);
        Points.CopyTo(0, results, 0, count);
        return count;
    }

    public void ClearCorners()
    {
        Points.Clear();
        status = NavMeshPathStatus.PathInvalid;
    }

    /// <summary>The length along the corners.</summary>
    internal float Length(int fromCorner, Vector3 from)
    {
        if (fromCorner >= Points.Count)
            return 0f;
        var total = Vector3.Distance(from, Points[fromCorner]);
        for (var i = fromCorner + 1; i < Points.Count; i++)
            total += Vector3.Distance(Points[i - 1], Points[i]);
        return total;
    }
}
