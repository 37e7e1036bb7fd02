using Gryd.Engine;

namespace Gryd.Game.Tests.Lobby;

/// <summary>The menu's background music: on with the menu, at the player's music volume, off as soon as the player heads into a match.</summary>
public sealed class MusicTests : LobbyTest
{
    private const string Clip = "lobby_music";

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 0.6f)]
    [InlineData(-1f, 0.6f)]
    public void The_menu_plays_its_music_at_the_players_volume_until_a_match_starts(float chosen, float volume)
    {
        AudioClips.Register(Clip, 8f);
        // The stored choice; one outside 0 to 1 falls back to the designers' 0.6.
        zb_GRYD.Settings!.SetSettingOf(zb_AudioController.MusicVolumeSetting, chosen, save: true);
        try
        {
            Launch(offline: true);
            Require(() => Showing(zb_LobbyUI.PlayerNameWindow), "the name window");
            Assert.Equal(volume, zb_GRYD.MusicVolume);
            var music = Assert.Single(Audio.voices, v => v.clip.name == Clip);
            Assert.True(music.loop);
            Assert.Equal(volume, music.volume);

            Type("Player Name Field", "Solo");
            Click("Continue");
            Require(() => InMainMenu, "the main menu");
            Assert.Single(Audio.voices, v => v.clip.name == Clip);
            Click("Create Room");
            Click("Create");

            Assert.Equal("MainMenu", SceneName);
            Assert.DoesNotContain(Audio.voices, v => v.clip.name == Clip);
            Require(() => SceneName == "Warehouse", "the map");
        }
        finally
        {
            zb_GRYD.MusicVolume = 1f;
        }
    }
}
