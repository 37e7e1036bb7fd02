/*
 * Turns the ladder data of a map into scene objects, one child per entry under a common root. For
 * each entry, the parented overload places the climbing object at the foot, gives its zb_Ladder
 * two trigger boxes for the ends, and then adds the visible rails and rungs. Positions are set in
 * world space after parenting, because the ladder object itself is pitched by 90 degrees.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Builds a map's ladders: the climbing component, its bottom and top triggers, and rails and rungs to see.</summary>
public static class LadderBuilder
{
    private const float TriggerSize = 1f;
    private const float RungSpacing = 0.35f;
    private const float HalfWidth = 0.3f;

    public static void Build(IReadOnlyList<MapLadder> ladders)
    {
        // An empty list leaves no root object in the scene.
        if (ladders.Count == 0)
            return;
        var root = new GameObject("Ladders");
        for (var i = 0; i < ladders.Count; i++)
            Build(root.transform, "Ladder " + i, ladders[i]);
    }

    public static zb_Ladder Build(Transform parent, string name, MapLadder data)
    {
        var bottom = ToVector(data.Bottom);
        var top = ToVector(data.Top);
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = bottom;
        // Forward runs up the rungs; the local down axis then points along the heading the climber faces.
        go.transform.rotation = Rotation.Euler(-90f, data.Yaw, 0f);
        var ladder = go.AddComponent<zb_Ladder>();
        // Raising the centre by half the box puts its lower face level with the foot; the top
        // trigger sits on the step-off point likewise.
        ladder.BottomCollider = Trigger(go.transform, "Bottom", bottom + Vector3.UnitY * (TriggerSize * 0.5f));
        ladder.TopCollider = Trigger(go.transform, "Top", top + Vector3.UnitY * (TriggerSize * 0.5f));
        Drawing(go.transform, bottom, top.Y - bottom.Y, data.Yaw, ParseColor(data.Color));
        return ladder;
    }

    private static BoxCollider Trigger(Transform ladder, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.SetParent(ladder, false);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(TriggerSize);
        box.isTrigger = true;
        return box;
    }

    /// <summary>
    /// The world rotation holds only the yaw, which cancels the ladder's pitch, so the pieces can
    /// be laid out with Y as height. Only the height difference counts, so the drawing stands
    /// upright even if top and bottom differ sideways.
    /// </summary>
    private static void Drawing(Transform ladder, Vector3 bottom, float height, float yaw, Color colour)
    {
        var drawing = new GameObject("Drawing");
        drawing.transform.SetParent(ladder, false);
        drawing.transform.SetPositionAndRotation(bottom, Rotation.Euler(0f, yaw, 0f));
        Piece(drawing.transform, new Vector3(-HalfWidth, height * 0.5f, 0f), new Vector3(0.06f, height, 0.06f), colour);
        Piece(drawing.transform, new Vector3(HalfWidth, height * 0.5f, 0f), new Vector3(0.06f, height, 0.06f), colour);
        // A height of 3 gives eight rungs, from 0.35 to 2.8; a height of 0.35 or less gives none.
        for (var y = RungSpacing; y < height; y += RungSpacing)
            Piece(drawing.transform, new Vector3(0f, y, 0f), new Vector3(2f * HalfWidth, 0.05f, 0.05f), colour);
    }

    private static void Piece(Transform parent, Vector3 position, Vector3 size, Color colour) =>
        ShapeParts.Add(parent, "Rung", ShapeKind.Box, position, size, colour);

    /// <summary>
    /// Fewer than three numbers place the point at the world origin; extra numbers are ignored.
    /// </summary>
    private static Vector3 ToVector(float[] v) => v.Length >= 3 ? new Vector3(v[0], v[1], v[2]) : Vector3.Zero;

    private static Color ParseColor(string html) => Color.TryParseHtml(html, out var colour) ? colour : Color.white;
}
