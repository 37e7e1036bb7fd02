/*
 * Turns string IDs into shown text through the active language of zb_Localization. Enabling finds
 * the target component, subscribes to OnLanguageChange and fills the target if needed; each later
 * switch fills it again until disabling unsubscribes. The fields localized and localizedId
 * remember the last filled language while the element is disabled.
 */
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Fills a text label or a drop-down list from string IDs and fills it again whenever the language changes.
/// </summary>
public sealed class zb_LocalizationUI : Behaviour
{
    public string StringID = "";
    public string[] StringIDs = [];
    public string ExtraString = "";
    public UIType m_UIType;

    /// <summary>0 as stored, 1 upper case, 2 lower case, 3 first letter upper and the rest lower.</summary>
    public int StringCase;
    public bool Plural;
    public bool Extra;

    public Text? m_Text;
    public Text? m_RichText;
    public Dropdown? m_Dropdown;

    public bool localized;
    public int localizedId = -1;
    public bool usingCustomFont;
    private string _defaultTMPFont = "";

    protected override void OnEnable()
    {
        FindTarget();
        var localization = zb_Localization.Instance;
        if (localization == null)
            return;
        localization.OnLanguageChange += OnChangeLanguage;
        // A disabled element misses the event: filled in language 0 while the current one is now
        // 2, it differs here and is filled again. A changed StringID alone does not trigger this
        // and needs a call to Localize.
        if (!localized || localizedId != localization.CurrentLanguageID)
            Localize();
    }

    protected override void OnDisable()
    {
        var localization = zb_Localization.Instance;
        if (localization != null)
            localization.OnLanguageChange -= OnChangeLanguage;
    }

    public void OnChangeLanguage(IReadOnlyDictionary<string, string> texts) => Localize();

    public void Localize()
    {
        var localization = zb_Localization.Instance;
        if (localization == null)
            return;
        if (m_UIType == UIType.DropDown)
            LocalizeDropdown(localization);
        else
            LocalizeLabel(localization);
        localized = true;
        localizedId = localization.CurrentLanguageID;
    }

    private void FindTarget()
    {
        if (m_UIType == UIType.DropDown)
            m_Dropdown ??= GetComponent<Dropdown>();
        else if (m_Text == null && m_RichText == null)
            m_RichText = GetComponent<Text>();
    }

    private void LocalizeDropdown(zb_Localization localization)
    {
        if (m_Dropdown == null)
            return;
        // The index is kept across the rebuild and restored without notifying, so a language
        // switch does not pass for a choice by the user.
        var selected = m_Dropdown.value;
        m_Dropdown.ClearOptions();
        m_Dropdown.AddOptions(StringIDs.Select(id => ApplyCase(localization.GetText(id))));
        m_Dropdown.SetValueWithoutNotify(selected);
    }

    private void LocalizeLabel(zb_Localization localization)
    {
        var text = localization.GetText(StringID);
        var language = localization.GetCurrentLanguage.Text;
        // Both suffixes are added before the casing, so they follow it too: "Kill", "s" and " now"
        // with StringCase 1 give "KILLS NOW".
        if (Plural)
            text += language?.PlurarLetter ?? "";
        if (Extra)
            text += ExtraString;
        text = ApplyCase(text);
        if (m_Text != null)
            m_Text.text = text;
        if (m_RichText != null)
        {
            m_RichText.text = text;
            SwapFont(m_RichText, language?.CustomFont);
        }
    }

    private void SwapFont(Text label, string? customFont)
    {
        if (!string.IsNullOrEmpty(customFont))
        {
            // The label's own font is saved only on the first swap; a change between two custom
            // fonts would otherwise overwrite it with the first of them.
            if (!usingCustomFont)
                _defaultTMPFont = label.font;
            label.font = customFont;
            usingCustomFont = true;
        }
        else if (usingCustomFont)
        {
            label.font = _defaultTMPFont;
            usingCustomFont = false;
        }
    }

    /// <summary>
    /// Case 3 turns "Free For All" into "Free for all"; its length guard sends an empty text to the
    /// default arm, since text[0] would throw.
    /// </summary>
    private string ApplyCase(string text) => StringCase switch
    {
        1 => text.ToUpperInvariant(),
        2 => text.ToLowerInvariant(),
        3 when text.Length > 0 => char.ToUpperInvariant(text[0]) + text[1..].ToLowerInvariant(),
        _ => text,
    };
}
