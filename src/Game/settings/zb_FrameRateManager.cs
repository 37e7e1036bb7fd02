using System.Globalization;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The frame-rate drop-down: one entry per frame-rate choice of the profile. The choice caps the window at once and
/// is stored as the "Frame Rate" setting, so that the profile and the drop-down never disagree.
/// </summary>
public sealed class zb_FrameRateManager : Behaviour
{
    public const string FrameRateSetting = "Frame Rate";
    public const string Unlimited = "Unlimited";

    public Dropdown? optionDropdown;

    protected override void Start() => OnStart();

    public void OnStart()
    {
        if (optionDropdown == null || zb_GRYD.Settings is not { } settings)
            return;
        optionDropdown.ClearOptions();
        optionDropdown.AddOptions(settings.RefreshRates.Select(r => r == 0 ? MenuTexts.Get("unlimited", Unlimited).ToUpperInvariant() : r.ToString(CultureInfo.InvariantCulture)));
        var index = Math.Clamp(settings.GetInt(FrameRateSetting, 1), 0, settings.RefreshRates.Length - 1);
        optionDropdown.SetValueWithoutNotify(index);
        optionDropdown.onValueChanged.AddListener(OnChange);
        Application.targetFrameRate = settings.FrameRateAt(index);
    }

    public void OnChange(int index)
    {
        OnChangeCustom(index);
        zb_GRYD.Settings?.SetSettingOf(FrameRateSetting, index, save: zb_RuntimeSettings.Instance?.autoSaveSettings ?? true);
    }

    public void OnChangeCustom(int index)
    {
        if (zb_GRYD.Settings is { } settings)
            Application.targetFrameRate = settings.FrameRateAt(index);
    }
}
