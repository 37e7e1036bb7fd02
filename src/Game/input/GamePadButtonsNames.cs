/*
 * Translates between gamepad bindings and the labels a player reads: axis name and direction to
 * label, label back to axis value, and joystick key code to button label.
 */
namespace Gryd.Game;

/// <summary>How gamepad bindings are shown on the rebinding screen.</summary>
public static class GamePadButtonsNames
{
    public static readonly string[] TriggerAxis = { "RT", "LT", "DPV", "DPH" };

    /// <summary>
    /// One D-pad axis covers two directions, so the sign picks the label: "DPV" with -1 gives
    /// "D-Pad Down".
    /// </summary>
    public static readonly IReadOnlyDictionary<string, IReadOnlyDictionary<int, string>> DirectionalAxisNames =
        new Dictionary<string, IReadOnlyDictionary<int, string>>
        {
            ["DPV"] = new Dictionary<int, string> { [1] = "D-Pad Up", [-1] = "D-Pad Down" },
            ["DPH"] = new Dictionary<int, string> { [1] = "D-Pad Right", [-1] = "D-Pad Left" },
        };

    public static readonly IReadOnlyDictionary<string, int> SubAxisValues = new Dictionary<string, int>
    {
        ["D-Pad Up"] = 1,
        ["D-Pad Down"] = -1,
        ["D-Pad Right"] = 1,
        ["D-Pad Left"] = -1,
    };

    /// <summary>
    /// Position sets the key code: "X" at index 2 labels 332 and 352. This field must stay above
    /// Xbox, because static initializers run in textual order.
    /// </summary>
    private static readonly string[] XboxButtonLabels = { "A", "B", "X", "Y", "LB", "RB", "Back", "Start", "LSC", "RSC" };

    /// <summary>Key code → label of buttons 0 to 9 of any joystick (330–339) and of joystick 1 (350–359).</summary>
    public static readonly IReadOnlyDictionary<int, string> Xbox = Enumerable.Range(0, XboxButtonLabels.Length)
        .SelectMany(i => new[] { (Code: 330 + i, Label: XboxButtonLabels[i]), (Code: 350 + i, Label: XboxButtonLabels[i]) })
        .ToDictionary(p => p.Code, p => p.Label);
}
