/*
 * Checks when zb_RoomSettings applies the player's settings: once, and not before the
 * configuration is cached. Each test adds the component to a new object, runs frames and reads how
 * often onGameSettingsChange was raised. The tests differ in what is in place beforehand: no
 * cached data, cached data, or no settings profile.
 */
using Gryd.Engine;

namespace Gryd.Game.Tests.Network;

public class RoomSettingsStartTests : GameTest
{
    private sealed class Holder : Behaviour { }

    private int settingsChanges;

    public RoomSettingsStartTests() => zb_EventHandler.onGameSettingsChange += () => settingsChanges++;

    private static zb_GameData WithProfile()
    {
        var data = zb_GameData.Instance!;
        // A profile has to exist for anything to be applied, so the tests that expect a change
        // install one with a single setting.
        data.defaultSettings = new zb_RuntimeSettingsProfile { settingValues = { new SettingValue { Name = "Volume", Value = "1" } } };
        return data;
    }

    [Fact]
    public void The_match_scene_applies_the_player_s_settings_once_and_only_after_the_configuration_is_cached()
    {
        // Dropping the cached instance puts the component in the waiting state; the five frames
        // after it show that it neither applies early nor gives up.
        WithProfile().ResetInstance();
        new GameObject("RoomSettings").AddComponent<zb_RoomSettings>();

        Frames(5);
        Assert.False(zb_GameData.isDataCached);
        Assert.Equal(0, settingsChanges);

        // A coroutine needs a live component to run on, and Holder exists for that alone.
        new GameObject("Loader").AddComponent<Holder>().StartCoroutine(zb_GameData.AsyncLoadData());
        Frames(5);

        Assert.True(zb_GameData.isDataCached);
        Assert.Equal(1, settingsChanges);
    }

    [Fact]
    public void With_the_configuration_already_cached_the_settings_apply_on_the_first_frame()
    {
        WithProfile();
        new GameObject("RoomSettings").AddComponent<zb_RoomSettings>();

        Frames(1);
        Assert.Equal(1, settingsChanges);
        // Further frames would expose a component that applies the settings again on each update.
        Frames(5);
        Assert.Equal(1, settingsChanges);
    }

    [Fact]
    public void Without_a_settings_profile_nothing_is_applied()
    {
        zb_GameData.Instance!.defaultSettings = null;
        new GameObject("RoomSettings").AddComponent<zb_RoomSettings>();

        Frames(5);

        Assert.Equal(0, settingsChanges);
    }
}
