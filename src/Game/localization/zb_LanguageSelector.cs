/*
 * Lists the languages in the order of Languages, so an option's position is the id that
 * SetLanguage receives.
 */
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The settings drop-down that lists the languages and switches to the one chosen.</summary>
public sealed class zb_LanguageSelector : Behaviour
{
    public Dropdown? dropdown;

    protected override void Awake()
    {
        var localization = zb_Localization.Instance;
        dropdown ??= GetComponent<Dropdown>();
        if (localization == null || dropdown == null)
            return;
        // Applying the stored choice also raises OnLanguageChange, so elements already subscribed
        // are filled again here.
        localization.LoadStoreLanguage(true);
        dropdown.ClearOptions();
        dropdown.AddOptions(localization.Languages.Select(l => l.LanguageName.ToUpperInvariant()));
        dropdown.SetValueWithoutNotify(localization.CurrentLanguageID);
        dropdown.onValueChanged.AddListener(localization.SetLanguage);
    }
}
