using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Puts a menu label under the game texts: it shows the text of its string ID and follows language changes.</summary>
public static class MenuTexts
{
    /// <summary>Binds <paramref name="label"/> to <paramref name="stringId"/>, in upper case unless <paramref name="stringCase"/> says otherwise.</summary>
    public static Text Localize(this Text label, string stringId, int stringCase = 1, string extra = "")
    {
        var localizer = label.GetComponent<zb_LocalizationUI>() ?? label.gameObject.AddComponent<zb_LocalizationUI>();
        localizer.StringID = stringId;
        localizer.StringCase = stringCase;
        localizer.Extra = extra.Length > 0;
        localizer.ExtraString = extra;
        localizer.m_RichText = label;
        if (zb_Localization.Instance != null)
            localizer.Localize();
        return label;
    }

    /// <summary>The caption of a menu button, bound to <paramref name="stringId"/>.</summary>
    public static Button Localize(this Button button, string stringId)
    {
        button.GetComponentInChildren<Text>(includeInactive: true)?.Localize(stringId);
        return button;
    }

    /// <summary>The text of <paramref name="stringId"/> in the active language, or <paramref name="fallback"/> when the tables lack it.</summary>
    public static string Get(string stringId, string fallback) =>
        zb_Localization.Instance is { } localization && localization.TryGetText(stringId, out var text) ? text : fallback;
}
