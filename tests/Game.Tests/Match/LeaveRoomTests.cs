/*
 * Checks that a player who leaves is out of the room while the map is still fading, and reaches
 * the main menu only afterwards.
 */
using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Match;

public sealed class LeaveRoomTests : IDisposable
{
    private readonly MatchPeers match = new("Ann", "Ben");

    public void Dispose() => match.Dispose();

    [Fact]
    public void Leaving_the_room_fades_the_screen_out_before_the_main_menu_loads()
    {
        match.Enter(MatchPeers.Room(time: 60));
        var ann = match.Host;
        var map = ann.Run(() => MatchDriver.SceneName());

        ann.Run(() => MatchDriver.LeaveMatch());
        // Stopping at 0.6 of the fade catches a partly dark screen; the second run brings the
        // total to 1.6, past its end.
        match.Run(ScreenFade.FadeSeconds * 0.6f);

        Assert.False(ann.Run(() => GameDriver.InRoom()));
        Assert.Equal(map, ann.Run(() => MatchDriver.SceneName()));
        Assert.InRange(ann.Run(() => MatchDriver.FadeAlpha()), 0.3f, 0.99f);

        match.Run(ScreenFade.FadeSeconds);

        Assert.Equal("MainMenu", ann.Run(() => MatchDriver.SceneName()));
        Assert.True(match.Players[1].Run(() => GameDriver.InRoom()));
    }
}
