/*
 * Checks the settings profile from stored text to running game: reading and writing by name,
 * applying, falling back and deleting. Tests write through SetSettingOf or put raw text under the
 * setting's key in Prefs, then compare what GetSettingOf returns or what the engine now uses. A
 * quit followed by a restart shows what survives in storage. ApplySettings gets NoApply
 * throughout, so the resolution plays no part here.
 */
using Gryd.Engine;

namespace Gryd.Game.Tests.Settings;

public class RuntimeSettingsTests : GameTest
{
    /// <summary>
    /// Looked up on each use, so a test that restarts the game gets the profile in force
    /// afterwards.
    /// </summary>
    private static zb_RuntimeSettingsProfile Settings => zb_GRYD.Settings!;

    /// <summary>
    /// Quit comes first so that the running game ends before a new one starts on the same
    /// preferences.
    /// </summary>
    private void RestartAfterQuit()
    {
        GameLoop.Quit();
        Restart();
    }

    /// <summary>
    /// Name, value, and a function that reads the effect where the game uses it. It is a function
    /// because it must be read again after the restart. Some readings are turned back into the
    /// setting's form: Audio false means a paused listener, and Frame Rate 3 is a place in
    /// RefreshRates, found again from the target frame rate.
    /// </summary>
    public static TheoryData<string, object, Func<object>> AppliedSettings => new()
    {
        { "Volume", 0.25f, () => AudioListener.volume },
        { "Audio", false, () => !AudioListener.pause },
        { "Quality", 1, () => QualitySettings.GetQualityLevel() },
        { "Anisotropic", 2, () => (int)QualitySettings.anisotropicFiltering },
        { "Frame Rate", 3, () => Array.IndexOf(Settings.RefreshRates, Application.targetFrameRate) },
        { "Music Volume", 0.3f, () => zb_GRYD.MusicVolume },
        { "Sensitivity", 5.5f, () => Look().sensitivity },
        { "Aim Sensitivity", 0.5f, () => Look().aimSensitivity },
        { "MouseV Invert", true, () => Look().InvertVertical },
        { "FOV", 80f, () => LookSettingValues.Float("FOV", 0f) },
        { "Weapon FOV", 45f, () => LookSettingValues.Float("Weapon FOV", 0f) },
    };

    /// <summary>
    /// A new MouseLook has no values from earlier calls, so what it holds after FetchSettings comes
    /// from the current settings.
    /// </summary>
    private static MouseLook Look()
    {
        var look = new MouseLook();
        look.FetchSettings();
        return look;
    }

    [Theory]
    [MemberData(nameof(AppliedSettings))]
    public void A_setting_applies_at_once_and_again_after_a_restart(string name, object value, Func<object> applied)
    {
        Settings.SetSettingOf(name, value, save: true);
        Settings.ApplySettings(ResolutionApplication.NoApply, dispatch: true);
        Assert.Equal(value, applied());

        RestartAfterQuit();
        Settings.ApplySettings(ResolutionApplication.NoApply, dispatch: true);

        Assert.Equal(value, Settings.GetSettingOf(name));
        Assert.Equal(value, applied());
    }

    [Fact]
    public void Applying_tells_the_components_that_follow_a_setting_and_raises_the_effects()
    {
        var changes = 0;
        bool? bloom = null;
        zb_EventHandler.onGameSettingsChange += () => changes++;
        zb_EventHandler.onEffectChange += (_, _, b, _, _) => bloom = b;
        // Left unsaved, which shows that applying also takes values that were not stored.
        Settings.SetSettingOf("Bloom", true, save: false);

        Settings.ApplySettings(ResolutionApplication.NoApply, dispatch: false);
        // Without dispatch the effects are still raised, but followers of the settings are not
        // told.
        Assert.Equal(0, changes);
        Assert.True(bloom);

        Settings.ApplySettings(ResolutionApplication.NoApply, dispatch: true);
        Assert.Equal(1, changes);
    }

    /// <summary>
    /// Setting, stored text, and the value it falls back to. The texts fail in different ways: not
    /// a number, outside the range, or, as 1.5 for Frame Rate, a fraction where a whole place in a
    /// list is needed.
    /// </summary>
    public static TheoryData<string, string, object> DamagedValues => new()
    {
        { "Volume", "loud", 1f },
        { "Volume", "7", 1f },
        { "Volume", "NaN", 1f },
        { "Frame Rate", "99", 1 },
        { "Frame Rate", "1.5", 1 },
        { "Display Mode", "-4", -1 },
        { "Sensitivity", "", 3f },
    };

    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void A_damaged_or_out_of_range_stored_value_falls_back_alone_with_a_warning(string name, string stored, object expected)
    {
        // A sound neighbour, to show that one bad value does not reset the rest.
        Settings.SetSettingOf("FOV", 90f, save: true);
        Prefs.SetString(Application.productName + ".msetting." + name, stored);
        RestartAfterQuit();

        Assert.Equal(expected, Settings.GetSettingOf(name));
        Assert.Equal(90f, Settings.GetSettingOf("FOV"));
        Assert.Contains(Log.Messages(LogType.Warning), m => m.Contains($"'{name}'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Numbers may use a comma as the decimal sign, have spaces around them or carry an exponent. A
    /// switch is on when stored as "1"; the word "true" reads as off, and without a warning.
    /// </summary>
    public static TheoryData<string, string, object> StoredTexts => new()
    {
        { "Sensitivity", "0,75", 0.75f },
        { "Sensitivity", " 2.5e0 ", 2.5f },
        { "Audio", "true", false },
        { "Audio", "1", true },
    };

    [Theory]
    [MemberData(nameof(StoredTexts))]
    public void Stored_texts_read_by_the_settings_type(string name, string stored, object expected)
    {
        // No restart is needed here: the next read takes the text as it stands in the preferences.
        Prefs.SetString(Application.productName + ".msetting." + name, stored);

        Assert.Equal(expected, Settings.GetSettingOf(name));
        Assert.Empty(Log.Messages(LogType.Warning));
    }

    [Fact]
    public void Names_match_in_any_case_and_the_key_keeps_the_stored_name()
    {
        Settings.SetSettingOf("quality", 2, save: true);

        Assert.Equal(2, Settings.GetSettingOf("QUALITY"));
        // The key is spelled as the setting is defined, not as the caller wrote it, so all
        // spellings share one entry.
        Assert.Equal("2", Prefs.GetString(Application.productName + ".msetting.Quality"));
    }

    [Fact]
    public void A_missing_setting_reads_as_none_and_a_write_changes_nothing()
    {
        Settings.SetSettingOf("Gravity", 3, save: true);

        Assert.Null(Settings.GetSettingOf("Gravity"));
        // One warning comes from the write and one from the read.
        Assert.Equal(2, Log.Messages(LogType.Warning).Count(m => m.Contains("The setting Gravity has not been defined", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_unsaved_change_hides_behind_the_stored_value_until_saved_and_deleting_brings_the_defaults_back()
    {
        // Volume gets a stored and an unsaved value, FOV an unsaved one alone. A read prefers the
        // stored value, so Volume gives 0.5 and not 0.2, while FOV has nothing stored and gives
        // 70.
        Settings.SetSettingOf("Volume", 0.5f, save: true);
        Settings.SetSettingOf("Volume", 0.2f, save: false);
        Settings.SetSettingOf("FOV", 70f, save: false);

        Assert.Equal(0.5f, Settings.GetSettingOf("Volume"));
        Assert.Equal(70f, Settings.GetSettingOf("FOV"));

        // Saving writes the unsaved values out, so 0.2 now replaces the stored 0.5.
        Settings.SaveSettings();
        Assert.Equal(0.2f, Settings.GetSettingOf("Volume"));

        Settings.DeleteSavedSettings();
        Assert.Equal(1f, Settings.GetSettingOf("Volume"));
        Assert.Equal(60f, Settings.GetSettingOf("FOV"));
    }
}
