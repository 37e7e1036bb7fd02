using System.Collections;
using System.Globalization;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>A slider bound to a Float setting, with a label showing the value.</summary>
public sealed class zb_SingleSettingsSlider : Behaviour
{
    public string SettingKeyName = "";
    public string valueFormat = "{0}";
    public float displayMultiplier = 1f;
    public Slider? slider;
    public Text? valueText;
    public float currentValue;

    protected override void Awake() => slider?.onValueChanged.AddListener(UpdateValue);

    protected override void Start() => StartCoroutine(LoadOnceCached());

    /// <summary>Shows the setting's value without writing it back.</summary>
    public void Load()
    {
        currentValue = zb_GRYD.Settings?.GetFloat(SettingKeyName, currentValue) ?? currentValue;
        slider?.SetValueWithoutNotify(currentValue);
        RefreshLabel();
    }

    public void Revert() => Load();

    /// <summary>The player moved the slider: the setting follows, and the profile applies when the screen asks.</summary>
    public void UpdateValue(float value)
    {
        currentValue = value;
        RefreshLabel();
        ApplySetting();
        if (zb_RuntimeSettings.Instance is { applySettingsOnChange: true })
            zb_GRYD.Settings?.ApplySettings(ResolutionApplication.NoApply, dispatch: true);
    }

    public void ApplyCurrentValue()
    {
        RefreshLabel();
        ApplySetting();
    }

    public void ApplySetting() =>
        zb_GRYD.Settings?.SetSettingOf(SettingKeyName, currentValue, save: zb_RuntimeSettings.Instance?.autoSaveSettings ?? true);

    public void SaveValue() => zb_GRYD.Settings?.SaveSettings();

    private IEnumerator LoadOnceCached()
    {
        while (!zb_GameData.isDataCached)
            yield return null;
        Load();
    }

    private void RefreshLabel()
    {
        if (valueText != null)
            valueText.text = string.Format(CultureInfo.InvariantCulture, valueFormat, (slider?.value ?? currentValue) * displayMultiplier);
    }
}
