/*
 * Checks that BotAudio.Clip makes one clip per name and registers it, so later lookups share it,
 * even when the game had registered its own clip.
 */
using Gryd.Engine;

namespace Gryd.Game.Tests.Bots;

public class BotAudioTests : GameTest
{
    [Fact]
    public void A_silent_stand_in_is_made_once_and_a_clip_the_game_gave_its_own_length_is_replaced_as_before()
    {
        var shot = WeaponSounds.FireClip(WeaponLook.Rifle);
        var reload = WeaponSounds.ReloadClip(WeaponLook.Rifle)!;

        var first = BotAudio.Clip(shot);
        var again = BotAudio.Clip(shot);
        var gameOwn = AudioClips.Register(reload, 2f);
        var standIn = BotAudio.Clip(reload);

        Assert.Same(first, again);
        Assert.Same(first, AudioClips.Find(shot));
        Assert.NotSame(gameOwn, standIn);
        Assert.Equal(first.length, standIn.length);
        Assert.Same(standIn, AudioClips.Find(reload));
    }
}
