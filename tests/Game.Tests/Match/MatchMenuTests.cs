/*
 * Follows one player from the team choice through play and out again, checking that the Leave and
 * Settings buttons are shown only while the pointer is free. Each Escape press flips that state,
 * and Shown then reads the buttons from the client's scene.
 */
using Gryd.Engine;
using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Match;

public sealed class MatchMenuTests : IDisposable
{
    private static readonly string[] MenuButtons = ["Leave", "Settings"];

    private readonly MatchPeers match = new("Ann");

    public void Dispose() => match.Dispose();

    [Fact]
    public void The_match_menu_shows_while_the_pointer_is_free_and_keeps_out_of_the_view_in_play()
    {
        match.Enter(MatchPeers.Room(time: 60));
        var ann = match.Host;
        Assert.Equal("Leave,Settings", Shown(ann));

        match.Click(ann, "Join Team1");
        Assert.True(match.RunUntil(() => ann.Run(() => zb_RoomMenu.isCursorLocked), 10f), "play takes the pointer");
        Assert.Equal("", Shown(ann));

        ann.Run(() => Engine.Input.feed.Tap(KeyCode.Escape));
        match.Step(2);
        Assert.False(ann.Run(() => zb_RoomMenu.isCursorLocked));
        Assert.Equal("Leave,Settings", Shown(ann));

        ann.Run(() => Engine.Input.feed.Tap(KeyCode.Escape));
        match.Step(2);
        Assert.Equal("", Shown(ann));

        // Play holds the pointer again here, so the menu must be reopened before Leave can be
        // clicked.
        ann.Run(() => Engine.Input.feed.Tap(KeyCode.Escape));
        match.Step(2);
        match.Click(ann, "Leave");
        Assert.True(match.RunUntil(() => ann.Run(() => MatchDriver.SceneName()) == "MainMenu", 5f), "the menu's Leave takes Ann out");
    }

    /// <summary>
    /// Names come in the order of MenuButtons, so both give "Leave,Settings" and none gives an
    /// empty string; a disabled or inactive button is left out.
    /// </summary>
    private static string Shown(GameClient client) =>
        string.Join(",", MenuButtons.Where(name => client.Run(() => EngineObject.FindObjectsOfType<Button>().Any(button => button.name == name && button.isActiveAndEnabled))));
}
