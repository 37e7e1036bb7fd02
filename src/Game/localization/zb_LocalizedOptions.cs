/*
 * Subscribes to language changes only while enabled, and rebuilds on every enable because a switch
 * made in the meantime was not heard. Values must be set before that, or Refresh called
 * afterwards.
 */
using System.Globalization;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>A drop-down whose options are one game text formatted with each value, rebuilt when the language changes.</summary>
public sealed class zb_LocalizedOptions : Behaviour
{
    public Dropdown? dropdown;
    public string FormatID = "";
    public string FallbackFormat = "{0}";
    public string[] Values = [];

    protected override void OnEnable()
    {
        if (zb_Localization.Instance is { } localization)
            localization.OnLanguageChange += OnChangeLanguage;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (zb_Localization.Instance is { } localization)
            localization.OnLanguageChange -= OnChangeLanguage;
    }

    public void Refresh()
    {
        if (dropdown == null)
            return;
        var format = MenuTexts.Get(FormatID, FallbackFormat);
        // Clearing the options may lose the selection, so the index is saved first and put back
        // without notifying listeners: a new language must not look like a choice by the player.
        var selected = dropdown.value;
        dropdown.ClearOptions();
        dropdown.AddOptions(Values.Select(v => string.Format(CultureInfo.InvariantCulture, format, v).ToUpperInvariant()));
        dropdown.SetValueWithoutNotify(selected);
    }

    private void OnChangeLanguage(IReadOnlyDictionary<string, string> texts) => Refresh();
}
