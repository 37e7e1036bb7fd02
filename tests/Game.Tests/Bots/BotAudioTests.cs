using Gryd.Engine;

namespace Gryd.Game.Tests.Bots;

public class BotAudioTests : GameTest
{
    [Fact]
    public void A_silent_stand_in_is_made_once_and_a_clip_the_game_gave_its_own_length_is_replaced_as_before()
    {
        var first = BotAudio.Clip(BotAudio.ShotClip);
        var again = BotAudio.Clip(BotAudio.ShotClip);
        var gameOwn = AudioClips.Register(BotAudio.ReloadClip, 2f);
        var standIn = BotAudio.Clip(BotAudio.ReloadClip);

        Assert.Same(first, again);
        Assert.Same(first, AudioClips.Find(BotAudio.ShotClip));
        Assert.NotSame(gameOwn, standIn);
        Assert.Equal(first.length, standIn.length);
        Assert.Same(standIn, AudioClips.Find(BotAudio.ReloadClip));
    }
}
