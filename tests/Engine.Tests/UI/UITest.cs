/*
 * Gives UI tests a ready screen, event system and canvas, with helpers that build rectangles and
 * act as the user. The constructor sets up the scene before a derived test runs. The input helpers
 * write to Input.feed and then run frames, so the effects of a press, move or key can be checked
 * as soon as the helper returns.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Engine.Tests.UI;

using Input = Gryd.Engine.Input;

/// <summary>A 1280 x 720 screen with an event system and a canvas of one unit per pixel; the pointer is driven through Input.</summary>
public abstract class UITest : EngineTest
{
    protected UITest()
    {
        Screen.ReportSize(1280, 720, FullScreenMode.Windowed);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        Canvas = MakeCanvas("Canvas", 0);
    }

    protected Canvas Canvas { get; }

    /// <summary>
    /// Relies on the EventSystem object that the constructor creates.
    /// </summary>
    protected static EventSystem Events => EventSystem.current!;

    protected static Canvas MakeCanvas(string name, int sortingOrder)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        // With one unit per pixel, coordinates given to Box can be used directly as pointer
        // positions.
        canvas.scaleMode = CanvasScaleMode.ConstantPixelSize;
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An object under <paramref name="parent"/> whose lower left corner is at (x, y) of its parent.</summary>
    protected static RectTransform Box(Component parent, string name, float x, float y, float width, float height)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, worldPositionStays: false);
        var rect = go.AddComponent<RectTransform>();
        // Anchors and pivot all sit at the lower left, which makes anchoredPosition the corner and
        // sizeDelta the full size.
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.pivot = Vector2.Zero;
        rect.anchoredPosition = new Vector2(x, y);
        rect.sizeDelta = new Vector2(width, height);
        return rect;
    }

    protected static T Widget<T>(Component parent, string name, float x, float y, float width, float height) where T : Component, new()
    {
        var rect = Box(parent, name, x, y, width, height);
        // The Image goes on first, so it is already there when T is added.
        rect.gameObject.AddComponent<Image>();
        return rect.gameObject.AddComponent<T>();
    }

    protected static void PointTo(float x, float y)
    {
        Input.feed.MoveMouseTo(new Vector2(x, y));
        Frames(1);
    }

    /// <summary>
    /// A click is a drag of no length: the button stays down for several frames at one spot before
    /// release.
    /// </summary>
    protected static void Click(float x, float y) => Drag(x, y, x, y);

    /// <summary>Presses at one point, moves in a few frames to another and releases there.</summary>
    protected static void Drag(float fromX, float fromY, float toX, float toY, int steps = 4)
    {
        Input.feed.MoveMouseTo(new Vector2(fromX, fromY));
        Input.feed.SetMouseButton(0, true);
        Frames(1);
        for (var i = 1; i <= steps; i++)
        {
            // Counting from 1 to steps makes the last move land exactly on the target. The cast
            // avoids integer division, which would give 0 until the final step.
            Input.feed.MoveMouseTo(Vector2.Lerp(new Vector2(fromX, fromY), new Vector2(toX, toY), i / (float)steps));
            Frames(1);
        }
        // Release gets its own frame, after the pointer has arrived.
        Input.feed.SetMouseButton(0, false);
        Frames(1);
    }

    protected static void PressKey(int code)
    {
        Input.feed.Tap(code);
        Frames(2);
    }

    protected static void Type(string text)
    {
        Input.feed.TypeText(text);
        Frames(1);
    }
}
