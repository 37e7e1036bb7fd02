using System.Globalization;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The player's settings: named values in the designers' order, and the frame-rate choices. Reads prefer the
/// persisted text; a persisted text that cannot be read, or that lies outside the setting's range, falls back to
/// the designers' value alone, with a warning.
/// </summary>
public sealed class zb_RuntimeSettingsProfile
{
    private static readonly int[] MultisampleCounts = [0, 2, 4, 8];

    public List<SettingValue> settingValues { get; set; } = new();

    /// <summary>Frames per second; 0 means no cap.</summary>
    public int[] RefreshRates { get; set; } = [30, 60, 120, 144, 200, 260, 0];

    public bool HasSettingDefinedFor(string settingName) => Find(settingName) != null;

    /// <summary>The typed value (float, int, bool or text) of a setting, or none when the profile lacks it.</summary>
    public object? GetSettingOf(string settingName)
    {
        var entry = Find(settingName);
        if (entry == null)
        {
            WarnMissing(settingName);
            return null;
        }
        var text = Prefs.HasKey(entry.SettingKey) ? Prefs.GetString(entry.SettingKey, entry.Value) : entry.Value;
        if (TryRead(entry, text, out var value, out var shown))
            return value;
        Debug.LogWarning(value == null
            ? "Can't parse the settings '" + entry.Name + "' with the value: " + shown
            : $"The setting '{entry.Name}' holds {shown}, outside {Bound(entry.Min)} to {Bound(entry.Max)}; its default is used.");
        return TryRead(entry, entry.DefaultValue, out var fallback, out _) ? fallback : Zero(entry.valueType);
    }

    public float GetFloat(string settingName, float fallback) => GetSettingOf(settingName) switch
    {
        float value => value,
        int value => value,
        _ => fallback,
    };

    public int GetInt(string settingName, int fallback) => GetSettingOf(settingName) is int value ? value : fallback;

    public bool GetBool(string settingName, bool fallback) => GetSettingOf(settingName) switch
    {
        bool value => value,
        int value => value != 0,
        _ => fallback,
    };

    public void SetSettingOf(string settingName, object value, bool save)
    {
        var entry = Find(settingName);
        if (entry == null)
        {
            WarnMissing(settingName);
            return;
        }
        entry.Value = value switch
        {
            bool flag => flag ? "1" : "0",
            IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
            _ => value.ToString() ?? "",
        };
        entry.hasBeenModified = true;
        if (save)
            Persist(entry);
    }

    public void SaveSettings()
    {
        foreach (var entry in settingValues)
        {
            if (entry.hasBeenModified)
                Persist(entry);
        }
    }

    /// <summary>Forgets every persisted value and every unsaved change: the designers' values show again.</summary>
    public void DeleteSavedSettings()
    {
        foreach (var entry in settingValues)
        {
            Prefs.DeleteKey(entry.SettingKey);
            entry.Value = entry.DefaultValue;
            entry.hasBeenModified = false;
        }
    }

    /// <summary>
    /// Sets the engine's quality, audio, effects, frame-rate cap and (off mobile) screen from the profile and, with
    /// <paramref name="dispatch"/>, tells every component that follows a setting to read it again.
    /// </summary>
    public void ApplySettings(ResolutionApplication resolutionApplication, bool dispatch)
    {
        if (HasSettingDefinedFor("Quality"))
            QualitySettings.SetQualityLevel(GetInt("Quality", QualitySettings.GetQualityLevel()));
        if (HasSettingDefinedFor("Anisotropic"))
            QualitySettings.anisotropicFiltering = (AnisotropicFiltering)Math.Clamp(GetInt("Anisotropic", 1), 0, 2);
        var antialiasing = HasSettingDefinedFor("Antialiasing") ? GetInt("Antialiasing", 0) : 0;
        QualitySettings.antiAliasing = MultisampleCounts[Math.Clamp(antialiasing, 0, MultisampleCounts.Length - 1)];
        if (HasSettingDefinedFor("Audio"))
            AudioListener.pause = !GetBool("Audio", true);
        if (HasSettingDefinedFor("Volume"))
            AudioListener.volume = GetFloat("Volume", 1f);
        zb_EventHandler.SetEffectChange(Effect("CrAberration"), antialiasing != 0, Effect("Bloom"), Effect("SSAO"), Effect("MotionBlur"));
        if (!Application.isMobilePlatform)
            ApplyResolutionSettings(resolutionApplication);
        if (HasSettingDefinedFor("Frame Rate"))
            Application.targetFrameRate = FrameRateAt(GetInt("Frame Rate", 1));
        if (HasSettingDefinedFor(zb_AudioController.MusicVolumeSetting))
        {
            zb_GRYD.MusicVolume = GetFloat(zb_AudioController.MusicVolumeSetting, zb_GRYD.MusicVolume);
            zb_AudioController.Instance?.ApplyMusicVolume();
        }
        zb_UtilityHelper.isMobile = zb_UtilityHelper.TouchForced || GetBool(zb_UtilityHelper.TouchSetting, false);
        if (dispatch)
            zb_EventHandler.DispatchGameSettingsChange();
    }

    /// <summary>Sets the screen to the chosen window mode and resolution; a "Display Mode" of −1 leaves it alone.</summary>
    public void ApplyResolutionSettings(ResolutionApplication resolutionApplication)
    {
        if (resolutionApplication == ResolutionApplication.NoApply)
            return;
        // A window size or mode given on the command line holds for this run; the player's Apply still works.
        if (resolutionApplication == ResolutionApplication.ApplyCurrent && zb_ResolutionSettings.WindowFixedForRun)
            return;
        if (resolutionApplication == ResolutionApplication.ApplyCurrent || zb_ResolutionSettings.ResolutionHandler == null)
            zb_ResolutionSettings.FetchResolutions();
        var mode = HasSettingDefinedFor("Display Mode") ? GetInt("Display Mode", -1) : -1;
        if (mode < 0)
            return;
        var handler = zb_ResolutionSettings.ResolutionHandler;
        var target = resolutionApplication == ResolutionApplication.ApplyUserSelected
            ? handler?.GetRelativeResolution() ?? Screen.currentResolution
            : handler?.GetResolution() ?? Screen.currentResolution;
        Screen.SetResolution(target.width, target.height, (FullScreenMode)mode, target.refreshRate);
    }

    /// <summary>The frame-rate cap of a "Frame Rate" choice; 0 (no cap) for a choice the list lacks.</summary>
    public int FrameRateAt(int index) => index >= 0 && index < RefreshRates.Length ? RefreshRates[index] : 0;

    /// <summary>A deep copy, so that changes made during a run never reach the designers' defaults.</summary>
    public zb_RuntimeSettingsProfile Copy() => new()
    {
        settingValues = settingValues.Select(s => s.Copy()).ToList(),
        RefreshRates = (int[])RefreshRates.Clone(),
    };

    // Looked up every frame for the look settings: compared in place rather than lower-cased into new strings.
    private SettingValue? Find(string settingName)
    {
        foreach (var entry in settingValues)
        {
            if (string.Equals(entry.Name, settingName, StringComparison.OrdinalIgnoreCase))
                return entry;
        }
        return null;
    }

    private bool Effect(string settingName) => HasSettingDefinedFor(settingName) && GetBool(settingName, false);

    private static void Persist(SettingValue entry)
    {
        Prefs.SetString(entry.SettingKey, entry.Value);
        entry.hasBeenModified = false;
    }

    private static void WarnMissing(string settingName) =>
        Debug.LogWarning("The setting " + settingName + " has not been defined in the current setting profile in GameData.");

    /// <summary>
    /// Converts <paramref name="text"/> by the setting's type. False with no value when it cannot be read, false with
    /// the value when it lies outside the range; <paramref name="shown"/> is the text as it was read.
    /// </summary>
    private static bool TryRead(SettingValue entry, string text, out object? value, out string shown)
    {
        shown = text;
        value = null;
        switch (entry.valueType)
        {
            case SettingValue.ValueType.Bool:
                value = text == "1";
                return true;
            case SettingValue.ValueType.String:
                value = text;
                return true;
            case SettingValue.ValueType.Integer:
                if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var integer))
                    return false;
                value = integer;
                return entry.InRange(integer);
            default:
                shown = text.Replace(',', '.');
                if (!float.TryParse(shown, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) || !float.IsFinite(number))
                    return false;
                value = number;
                return entry.InRange(number);
        }
    }

    private static object Zero(SettingValue.ValueType type) => type switch
    {
        SettingValue.ValueType.Float => 0f,
        SettingValue.ValueType.Bool => false,
        SettingValue.ValueType.String => "",
        _ => 0,
    };

    private static string Bound(float? bound) => bound?.ToString(CultureInfo.InvariantCulture) ?? "any";
}
