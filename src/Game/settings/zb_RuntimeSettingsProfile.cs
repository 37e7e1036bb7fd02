namespace Gryd.Game;

/// <summary>The player's settings: named values in the designers' order, and the frame-rate choices.</summary>
public sealed class zb_RuntimeSettingsProfile
{
    public List<SettingValue> settingValues { get; set; } = new();

    /// <summary>Frames per second; 0 means no cap.</summary>
    public int[] RefreshRates { get; set; } = [30, 60, 120, 144, 200, 260, 0];

    /// <summary>
    /// Applies the profile and, with <paramref name="dispatch"/>, tells every component that follows a setting to read it again.
    /// The engine-wide quality, audio, effects and screen values join here with the settings screen.
    /// </summary>
    public void ApplySettings(ResolutionApplication resolutionApplication, bool dispatch)
    {
        if (dispatch)
            zb_EventHandler.DispatchGameSettingsChange();
    }

    /// <summary>A deep copy, so that changes made during a run never reach the designers' defaults.</summary>
    public zb_RuntimeSettingsProfile Copy() => new()
    {
        settingValues = settingValues.Select(s => s.Copy()).ToList(),
        RefreshRates = (int[])RefreshRates.Clone(),
    };
}
