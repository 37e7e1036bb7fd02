/*
 * Builds the controls for one action of the key-binding list and keeps the parts that are
 * rewritten later. Build leaves the texts empty, so zb_InputBindingUI.Refresh has to fill them.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>One action's row of the key-binding list: its name and a button per binding.</summary>
public sealed record BindingRow(string Action, Text Caption, Button Primary, Text PrimaryText, Button Alternative, Text AlternativeText)
{
    public static BindingRow Build(Transform page, zb_InputBindingUI ui, string action, Vector2 offset)
    {
        var caption = MenuKit.Label(action + " Caption", page, "", 18, offset + new Vector2(-140f, 0f), new Vector2(280f, 34f), alignment: TextAnchor.MiddleLeft, colour: MenuKit.Dim);
        var primary = MenuKit.Button(action + " Primary", page, "", offset + new Vector2(75f, 0f), new Vector2(140f, 34f), primary: false);
        var alternative = MenuKit.Button(action + " Alternative", page, "", offset + new Vector2(225f, 0f), new Vector2(140f, 34f), primary: false);
        // The listeners carry the action's name, which BeginRebind looks up at the click, so rows
        // outlast a reload of the map.
        primary.onClick.AddListener(() => ui.BeginRebind(action, primary: true));
        alternative.onClick.AddListener(() => ui.BeginRebind(action, primary: false));
        return new BindingRow(action, caption, primary, Text(primary), alternative, Text(alternative));
    }

    private static Text Text(Button button)
    {
        // The button must have a Text child; inactive ones count too.
        var label = button.GetComponentInChildren<Text>(includeInactive: true)!;
        label.fontSize = 18;
        return label;
    }
}
