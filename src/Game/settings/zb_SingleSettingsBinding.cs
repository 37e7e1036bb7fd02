using System.Collections;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// A selector over a list of option texts, stepped with its previous and next buttons. Bound to a setting by
/// <see cref="SettingKeyName"/>, it shows the setting (a Bool as option 0 off, 1 on; an Integer as the index) and
/// writes each change back; bound to nothing, it is a plain choice control.
/// </summary>
public sealed class zb_SingleSettingsBinding : Behaviour
{
    public Text? ValueText;
    public Button? PreviousButton;
    public Button? NextButton;
    public readonly List<string> Options = new();
    public event Action<int>? onChanged;

    /// <summary>The setting this selector edits; empty for a plain choice control.</summary>
    public string SettingKeyName = "";
    public bool autoUpperCase;

    /// <summary>The untranslated option texts, used as localization keys.</summary>
    public string[] cachedKeys = [];

    public int CurrentOption { get; private set; }

    /// <summary>The option read as a switch: the second option ("On", "Yes") is true.</summary>
    public bool IsOn => CurrentOption == 1;

    public bool interactable
    {
        get => PreviousButton?.interactable ?? true;
        set
        {
            if (PreviousButton != null)
                PreviousButton.interactable = value;
            if (NextButton != null)
                NextButton.interactable = value;
        }
    }

    protected override void Awake()
    {
        if (cachedKeys.Length == 0)
            cachedKeys = Options.ToArray();
        if (zb_Localization.Instance is { } localization)
            localization.OnLanguageChange += Localize;
    }

    protected override void Start()
    {
        if (SettingKeyName.Length == 0)
            Show();
        else
            StartCoroutine(LoadOnceCached());
    }

    protected override void OnDestroy()
    {
        if (zb_Localization.Instance is { } localization)
            localization.OnLanguageChange -= Localize;
    }

    public void SetOptions(IEnumerable<string> options, int selected = 0)
    {
        Options.Clear();
        Options.AddRange(options);
        cachedKeys = Options.ToArray();
        CurrentOption = Options.Count == 0 ? 0 : Math.Clamp(selected, 0, Options.Count - 1);
        Show();
    }

    /// <summary>Selects an option and tells the listeners (and the setting), as a click would.</summary>
    public void Select(int index)
    {
        if (Options.Count == 0)
            return;
        CurrentOption = Math.Clamp(index, 0, Options.Count - 1);
        Show();
        ApplySetting();
    }

    /// <summary>Shows an option without telling anybody, as when the screen opens.</summary>
    public void SetCurrentOptionWithoutNotify(int index)
    {
        if (Options.Count == 0)
            return;
        CurrentOption = Math.Clamp(index, 0, Options.Count - 1);
        Show();
    }

    /// <summary>Shows the bound setting's value: a Bool as option 1 for true, an Integer as the option index.</summary>
    public void Load()
    {
        switch (zb_GRYD.Settings?.GetSettingOf(SettingKeyName))
        {
            case bool flag:
                SetCurrentOptionWithoutNotify(flag ? 1 : 0);
                break;
            case int index when index >= 0 && index < Options.Count:
                SetCurrentOptionWithoutNotify(index);
                break;
            default:
                Debug.LogWarning("Setting " + SettingKeyName + " is a invalid type");
                break;
        }
    }

    public void Revert() => Load();

    /// <summary>Tells the listeners and writes the option to the bound setting, applying the profile when the screen asks.</summary>
    public void ApplySetting()
    {
        onChanged?.Invoke(CurrentOption);
        if (SettingKeyName.Length == 0 || zb_GRYD.Settings is not { } settings)
            return;
        var screen = zb_RuntimeSettings.Instance;
        settings.SetSettingOf(SettingKeyName, CurrentOption, save: screen?.autoSaveSettings ?? true);
        if (screen is { applySettingsOnChange: true })
            settings.ApplySettings(ResolutionApplication.NoApply, dispatch: true);
    }

    public void ChangeOption(bool forward) => Step(forward ? 1 : -1);

    public void SetCurrentFromOptionName(string optionName)
    {
        var index = Options.IndexOf(optionName);
        if (index >= 0)
            CurrentOption = index;
    }

    public void ResetSelection() => Select(0);

    public bool CurrentSelectionAsBool() => IsOn;

    public void SaveValue() => zb_GRYD.Settings?.SaveSettings();

    public void SetActive(bool active) => gameObject.SetActive(active);

    public void Previous() => Step(-1);

    public void Next() => Step(1);

    /// <summary>The language changed: each option whose key has a text in the new language takes it.</summary>
    public void Localize(IReadOnlyDictionary<string, string> texts)
    {
        var localization = zb_Localization.Instance;
        for (var i = 0; i < Options.Count && i < cachedKeys.Length; i++)
        {
            if (localization != null && localization.TryGetText(cachedKeys[i].ToLowerInvariant(), out var text))
                Options[i] = text;
        }
        Show();
    }

    private IEnumerator LoadOnceCached()
    {
        while (!zb_GameData.isDataCached)
            yield return null;
        Load();
    }

    private void Step(int direction)
    {
        if (Options.Count > 0 && interactable)
            Select((CurrentOption + direction + Options.Count) % Options.Count);
    }

    private void Show()
    {
        if (ValueText == null)
            return;
        var text = Options.Count == 0 ? "" : Options[CurrentOption];
        ValueText.text = autoUpperCase ? text.ToUpperInvariant() : text;
    }
}
