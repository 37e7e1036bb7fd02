using System.Numerics;
using Gryd.Engine;

namespace Gryd.Desktop;

/// <summary>
/// The point lights the shader adds this frame: the few that matter most to the eye, by brightness over how far
/// their light's reach is from the eye, leaving out those that are out or whose reach ends past the fog.
/// </summary>
public sealed class NearLights
{
    /// <summary>The most lights one frame shades with; each costs every lit pixel a little.</summary>
    public const int Max = 8;

    private readonly Vector4[] places = new Vector4[Max];
    private readonly Vector3[] colours = new Vector3[Max];
    private readonly float[] weights = new float[Max];

    public int Count { get; private set; }

    /// <summary>Each light's position in OpenGL space and its range in w.</summary>
    public ReadOnlySpan<Vector4> Places => places.AsSpan(0, Count);

    /// <summary>Each light's colour times its intensity.</summary>
    public ReadOnlySpan<Vector3> Colours => colours.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Gather(IReadOnlyList<PointLight> lights, Vector3 eye, float farthest)
    {
        Count = 0;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.intensity <= 0f || light.range <= 0f || !light.isActiveAndEnabled)
                continue;
            var position = light.position;
            var beyondReach = Math.Max(0f, Vector3.Distance(eye, position) - light.range);
            if (beyondReach > farthest)
                continue;
            var weight = light.intensity / (1f + beyondReach);
            int slot;
            if (Count < Max)
                slot = Count++;
            else if (weights[slot = Weakest()] >= weight)
                continue;
            places[slot] = new Vector4(GlSpace.Point(position), light.range);
            colours[slot] = new Vector3(light.color.r, light.color.g, light.color.b) * light.intensity;
            weights[slot] = weight;
        }
    }

    /// <summary>
    /// Whether any gathered light reaches into the sphere of <paramref name="radius"/> round <paramref name="position"/>
    /// (engine space): the shapes out of every light's reach are drawn without the lights' cost.
    /// </summary>
    public bool Reach(Vector3 position, float radius)
    {
        var point = GlSpace.Point(position);
        for (var i = 0; i < Count; i++)
        {
            var place = places[i];
            var reach = place.W + radius;
            if (Vector3.DistanceSquared(point, new Vector3(place.X, place.Y, place.Z)) < reach * reach)
                return true;
        }
        return false;
    }

    private int Weakest()
    {
        var weakest = 0;
        for (var i = 1; i < Max; i++)
            if (weights[i] < weights[weakest])
                weakest = i;
        return weakest;
    }
}
