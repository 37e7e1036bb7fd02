/*
 * Draws every UI widget in list order, one pass per frame. Draw collects the graphics, skips those
 * with nothing to show, sets the clip area, and hands each to DrawImage or DrawText. DrawText
 * takes its lines from Layout, which runs TextLayout only when something that affects placement
 * has changed, and adds the caret for the focused field. Engine rectangles have y up and raylib
 * has y down, so coordinates are turned over just before drawing, by ToRaylib, Flip or the same
 * sum.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Gryd.Engine;
using Raylib_cs;
using Color = Gryd.Engine.Color;
using Image = Gryd.Engine.Image;
using Rect = Gryd.Engine.Rect;

namespace Gryd.Desktop;

/// <summary>
/// Draws the engine's UI over the scene, back to front as the draw list orders it: pictures (plain, filled,
/// or one of the built-in shapes named by <see cref="BuiltInSprites"/>), texts with their runs, alignment and
/// outline, and the caret of the input field being edited, each clipped by the masks above it.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    /// <summary>
    /// The caret shows for this long, then hides for as long.
    /// </summary>
    private const float CaretBlinkSeconds = 0.53f;

    private readonly FontSet fonts = new();
    /// <summary>
    /// This list and the fan below are refilled for each use, which avoids new lists every frame.
    /// </summary>
    private readonly List<Graphic> graphics = new();
    private readonly List<Vector2> fan = new();
    /// <summary>
    /// Keeps a layout for each label without keeping the label alive; the entry goes when the label
    /// is collected.
    /// </summary>
    private readonly ConditionalWeakTable<Text, LaidOutText> layouts = new();
    /// <summary>
    /// The clip area now set in raylib, or null for none. Only Clip may change it, or the two would
    /// disagree.
    /// </summary>
    private Rect? scissor;

    /// <summary>Widgets drawn in the last frame.</summary>
    public int GraphicsDrawn { get; private set; }

    public void Draw()
    {
        UIDrawList.Collect(graphics);
        GraphicsDrawn = 0;
        var editing = FocusedField();
        // raylib gathers shapes and draws them later, so what is waiting must be drawn before the
        // culling state changes. Culling is off because fans come in either turning direction, and
        // one of them would vanish.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var graphic in graphics)
        {
            var rect = graphic.rectTransform.GetScreenRect(out var scale);
            if (rect.width <= 0f || rect.height <= 0f)
                continue;
            var color = graphic.GetDrawColor();
            // An invisible picture can be skipped, but a label can't be judged by its own colour,
            // since its runs may have theirs.
            if (color.a <= 0.002f && graphic is not Text)
                continue;
            Clip(RectMask.ClipOf(graphic.gameObject));
            switch (graphic)
            {
                case Image image:
                    DrawImage(image, rect, color);
                    break;
                case Text text:
                    DrawText(text, rect, scale.Y, editing?.textComponent == text ? editing : null);
                    break;
            }
            GraphicsDrawn++;
        }
        // Ends any clipping left by the last widget, then draws what is waiting while culling is
        // still off.
        Clip(null);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => fonts.Dispose();

    /// <summary>
    /// Gives null unless the selected object has an input field that is itself focused.
    /// </summary>
    private static InputField? FocusedField() =>
        EventSystem.current?.currentSelectedGameObject?.GetComponent<InputField>() is { isFocused: true } field ? field : null;

    private void DrawImage(Image image, Rect rect, Color color)
    {
        var tint = Palette.ToRaylib(color);
        var box = ToRaylib(rect);
        // A full picture goes on to the shapes below; a partly filled one is drawn as a plain fan,
        // whatever its sprite name.
        if (image.type == ImageType.Filled && image.fillAmount < 1f)
        {
            FillGeometry.Fan(rect, image.fillMethod, image.fillOrigin, image.fillAmount, image.fillClockwise, fan);
            // Each triangle joins the centre to two neighbouring points, so four points make two
            // triangles and an empty fan draws nothing.
            for (var i = 2; i < fan.Count; i++)
                Raylib.DrawTriangle(Flip(fan[0]), Flip(fan[i - 1]), Flip(fan[i]), tint);
            return;
        }
        switch (image.spriteName)
        {
            case BuiltInSprites.Rounded:
                // raylib takes roundness as a share of the shorter side, with the radius half of
                // that, so corners stay at 6 pixels: a short side of 48 gives 0.25. At 12 pixels
                // or less the ends are fully round.
                Raylib.DrawRectangleRounded(box, Math.Min(1f, 12f / Math.Max(1f, Math.Min(box.Width, box.Height))), 6, tint);
                break;
            case BuiltInSprites.Circle:
                Raylib.DrawEllipse((int)(box.X + box.Width / 2f), (int)(box.Y + box.Height / 2f), box.Width / 2f, box.Height / 2f, tint);
                break;
            case BuiltInSprites.Ring:
                // Half the shorter side, so the ring stays a circle in an oblong box; a radius of
                // 50 draws the band from 39 to 50.
                var radius = Math.Min(box.Width, box.Height) / 2f;
                Raylib.DrawRing(new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f), radius * 0.78f, radius, 0f, 360f, 36, tint);
                break;
            default:
                Raylib.DrawRectangleRec(box, tint);
                break;
        }
    }

    private void DrawText(Text text, Rect rect, float scale, InputField? editing)
    {
        // At least one pixel, so a tiny scale never gives a size of zero.
        var size = MathF.Max(1f, text.fontSize * scale);
        var layout = Layout(text, rect, size);
        // Runs in the label's own colour take its state tint too; runs coloured by tags keep theirs, faded alike.
        var drawColor = text.GetDrawColor();
        var fade = CanvasGroup.AlphaOf(text.gameObject);
        var topLeft = new Vector2(rect.xMin, Screen.height - rect.yMax);
        var outlined = text.outlineWidth > 0f && text.outlineColor.a > 0f;
        var shade = Palette.ToRaylib(text.outlineColor, fade);
        var outlineOffset = text.outlineWidth * scale;
        foreach (var run in layout.Runs)
        {
            // Whole pixels keep the letters sharp.
            var at = new Vector2(MathF.Round(topLeft.X + run.X), MathF.Round(topLeft.Y + run.Y));
            // The outline is eight shifted copies, drawn first so that the text covers their
            // middle.
            if (outlined)
                foreach (var offset in OutlineOffsets)
                    fonts.Draw(run.Utf8, at + offset * outlineOffset, size, run.Bold, run.Italic, shade);
            var color = run.Color == text.color ? drawColor : run.Color.WithAlpha(run.Color.a * fade);
            fonts.Draw(run.Utf8, at, size, run.Bold, run.Italic, Palette.ToRaylib(color));
        }
        // Unscaled time keeps the caret blinking when game time is slowed or stopped.
        if (editing != null && (int)(Time.unscaledTime / CaretBlinkSeconds) % 2 == 0)
            DrawCaret(editing, text, layout, topLeft, size, drawColor);
    }

    private void DrawCaret(InputField field, Text text, LaidOutText layout, Vector2 topLeft, float size, Color color)
    {
        var shown = text.text;
        // The caret position is limited to the shown text, which may be shorter.
        var before = shown[..Math.Min(field.caretPosition, shown.Length)];
        var lineStart = layout.Runs.Count > 0 ? layout.Runs[0].X : AlignedEmptyX(text.alignment, layout.Made.Width);
        var lineTop = layout.Runs.Count > 0 ? layout.Runs[0].Y : (layout.Made.Height - size) * 0.5f;
        // Starts at the first run's left edge and adds the width of the text before the caret,
        // measured in the regular face.
        var x = MathF.Round(topLeft.X + lineStart + fonts.Width(before, false, false, size));
        var caret = new Rectangle(x, topLeft.Y + lineTop, MathF.Max(1f, size / 14f), size);
        Raylib.DrawRectangleRec(caret, Palette.ToRaylib(color));
    }

    /// <summary>
    /// Where the caret stands in an empty field: left edge, middle or right edge, by the
    /// alignment's column.
    /// </summary>
    private static float AlignedEmptyX(TextAnchor alignment, float width) => (int)alignment % 3 switch
    {
        0 => 0f,
        1 => width * 0.5f,
        _ => width,
    };

    private LaidOutText Layout(Text text, Rect rect, float size)
    {
        var runs = text.GetRuns();
        var cached = layouts.GetValue(text, static _ => new LaidOutText());
        var key = new LaidOutText.Key(runs, rect.width, rect.height, size, text.lineSpacing, text.alignment, text.wrap);
        // The key compares the run list by reference, so a layout is reused only while GetRuns
        // returns the same list object. A new entry holds an empty key and is laid out at once.
        if (cached.Made != key)
            cached.Store(key, TextLayout.Place(runs, rect.width, rect.height, size, text.lineSpacing, text.alignment, text.wrap, fonts));
        return cached;
    }

    private void Clip(Rect? clip)
    {
        // Neighbours under the same mask share one clip area, which saves ending and starting it
        // again.
        if (clip == scissor)
            return;
        if (scissor != null)
            Raylib.EndScissorMode();
        scissor = clip;
        if (clip is { } r)
        {
            var box = ToRaylib(r);
            Raylib.BeginScissorMode((int)box.X, (int)box.Y, (int)MathF.Ceiling(box.Width), (int)MathF.Ceiling(box.Height));
        }
    }

    /// <summary>
    /// The diagonal steps use 0.7 so that they reach about as far as the straight ones.
    /// </summary>
    private static readonly Vector2[] OutlineOffsets =
    {
        new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f), new(-0.7f, -0.7f), new(0.7f, -0.7f), new(-0.7f, 0.7f), new(0.7f, 0.7f),
    };

    /// <summary>
    /// raylib wants the top left corner, so yMax is used: on a screen 720 high, a rectangle from
    /// 100 to 150 starts at 570.
    /// </summary>
    private static Rectangle ToRaylib(Rect r) => new(r.xMin, Screen.height - r.yMax, r.width, r.height);

    private static Vector2 Flip(Vector2 p) => new(p.X, Screen.height - p.Y);
}
