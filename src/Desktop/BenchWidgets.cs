/*
 * Fills one canvas with a grid of widgets, cycling through five kinds. Position, text and state
 * follow from the index alone, so the same count gives the same screen on each run. A count of
 * zero or less leaves just the event system and an empty canvas.
 */
using System.Globalization;
using Gryd.Engine;

namespace Gryd.Desktop;

/// <summary>The render bench's UI: tiles of every widget kind over the scene, until the count is reached.</summary>
public static class BenchWidgets
{
    private const int Columns = 10;

    /// <summary>Builds <paramref name="count"/> widgets: buttons, toggles, sliders, input fields and labelled panels in turn.</summary>
    public static void Build(int count)
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = UiKit.Canvas("Bench screen");
        for (var i = 0; i < count; i++)
        {
            // Cells are 178 by 44 with gaps of 10 and 8. Index 23 is column 3, row 2, so it lands
            // at 584, 124.
            var x = 20f + i % Columns * 188f;
            var y = 20f + i / Columns * 52f;
            var label = (i + 1).ToString(CultureInfo.InvariantCulture);
            switch (i % 5)
            {
                case 0:
                    UiKit.Button(canvas, $"Button {label}", x, y, 178f, 44f);
                    break;
                case 1:
                    // Indices here are 1, 6, 11, 16, so every second toggle is on.
                    UiKit.Toggle(canvas, $"Toggle {label}", x, y + 4f, 178f).isOn = i % 2 == 0;
                    break;
                case 2:
                    // Index 2 sets 2/7, index 7 sets 0; the value stays below 1.
                    UiKit.Slider(canvas, x, y + 4f, 178f, 0f, 1f, i % 7 / 7f);
                    break;
                case 3:
                    UiKit.Input(canvas, $"Field {label}", x, y, 178f, 44f).text = i % 3 == 0 ? "" : $"Typed {label}";
                    break;
                default:
                    var panel = UiKit.Picture(canvas, $"Panel {label}", x, y, 178f, 44f, UiKit.Panel, BuiltInSprites.Rounded);
                    UiKit.FillLabel(panel, $"<b>Label</b> <color=#FF8C29>{label}</color>", 20, TextAnchor.MiddleCenter, UiKit.TextColor);
                    break;
            }
        }
    }
}
