using Gryd.Engine;

namespace Gryd.Game;

/// <summary>What a test harness reads of one client's floating texts. Only framework types cross it.</summary>
public static class FloatingTextProbe
{
    /// <summary>The texts showing, oldest first: "text|colour" with the colour as #RRGGBBAA.</summary>
    public static string[] Showing() => Pool().Where(t => t.gameObject.activeSelf).Select(t => t.Shown + "|" + (t.label?.color ?? Color.white).ToHtml()).ToArray();

    /// <summary>How many text objects the pool holds, showing or not.</summary>
    public static int PoolSize() => Pool().Count;

    /// <summary>Opacity, scale and height on the display of the first text showing; empty when none shows.</summary>
    public static float[] FirstLook() => Pool().FirstOrDefault(t => t.gameObject.activeSelf) is { } text
        ? [text.Opacity, text.Scale, text.gameObject.GetComponent<RectTransform>()!.anchoredPosition.Y]
        : [];

    private static List<zb_FloatingText> Pool() => zb_FloatingTextManager.Instance?.textsPool ?? new List<zb_FloatingText>();
}
