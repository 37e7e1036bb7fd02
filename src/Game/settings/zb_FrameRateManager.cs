using System.Globalization;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The frame-rate drop-down: one entry per frame-rate choice of the profile; the choice caps the window.</summary>
public sealed class zb_FrameRateManager : Behaviour
{
    public const string FrameRateKey = "framerateid";
    public const string Unlimited = "UNLIMITED";

    public Dropdown? optionDropdown;

    protected override void Start() => OnStart();

    public void OnStart()
    {
        if (optionDropdown == null || zb_GRYD.Settings is not { } settings)
            return;
        optionDropdown.ClearOptions();
        optionDropdown.AddOptions(settings.RefreshRates.Select(r => r == 0 ? Unlimited : r.ToString(CultureInfo.InvariantCulture)));
        var index = Prefs.GetInt(PropertiesKeys.GetUniqueKey(FrameRateKey), settings.GetInt("Frame Rate", 1));
        if (index < 0 || index >= settings.RefreshRates.Length)
        {
            Debug.LogWarning($"The stored frame-rate choice {index} is not offered; the default is used.");
            index = Math.Clamp(settings.GetInt("Frame Rate", 1), 0, settings.RefreshRates.Length - 1);
        }
        optionDropdown.SetValueWithoutNotify(index);
        optionDropdown.onValueChanged.AddListener(OnChange);
        Application.targetFrameRate = settings.FrameRateAt(index);
    }

    public void OnChange(int index)
    {
        OnChangeCustom(index);
        Prefs.SetInt(PropertiesKeys.GetUniqueKey(FrameRateKey), index);
    }

    public void OnChangeCustom(int index)
    {
        if (zb_GRYD.Settings is { } settings)
            Application.targetFrameRate = settings.FrameRateAt(index);
    }
}
