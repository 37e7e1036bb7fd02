/*
 * Checks the display holder that game code uses to reach the spawn count, the scoreboard and the
 * kills goal on screen. Each test builds only the objects it needs, calls the holder and reads the
 * text, the active flag or the calls a recording scoreboard received.
 */
using Gryd.Engine;

namespace Gryd.Game.Tests.Core;

public class DisplayHolderTests : GameTest
{
    /// <summary>
    /// Writes down each call as active/showJoinButtons, so that the tests can compare both
    /// arguments and the order of calls.
    /// </summary>
    private sealed class Scoreboard : zb_PlayerScoreboardBase
    {
        public readonly List<string> Calls = new();

        public override void SetActive(bool active, bool showJoinButtons) => Calls.Add($"{active}/{showJoinButtons}");
    }

    private readonly zb_UIReferences display;

    public DisplayHolderTests() => display = new GameObject("Display").AddComponent<zb_UIReferences>();

    [Theory]
    [InlineData(3, "3", true)]
    [InlineData(1, "1", true)]
    [InlineData(0, "", false)]
    public void The_spawn_protection_count_shows_while_seconds_are_left(int count, string text, bool shown)
    {
        display.SpawnCountText = new GameObject("Count").AddComponent<Text>();

        display.OnSpawnCount(count);

        // At zero the text is emptied as well as hidden, so no old number is left in it.
        Assert.Equal(text, display.SpawnCountText.text);
        Assert.Equal(shown, display.SpawnCountText.gameObject.activeSelf);
    }

    [Fact]
    public void Showing_the_scoreboard_shows_the_scene_s_board_without_join_buttons()
    {
        // The board is not assigned to the display here; it has to be found in the scene.
        var board = new GameObject("Board").AddComponent<Scoreboard>();

        display.ShowScoreboard(true);
        display.ShowScoreboard(false);

        Assert.Equal(["True/False", "False/False"], board.Calls);
    }

    [Fact]
    public void A_switched_off_scoreboard_is_reached_through_the_display_holder()
    {
        var go = new GameObject("Board");
        var board = go.AddComponent<Scoreboard>();
        go.SetActive(false);
        // A board on an inactive object is reached through this reference, and Instance then
        // answers with the same board.
        display.playerScoreboards = board;

        display.ShowScoreboard(true);

        Assert.Same(board, zb_PlayerScoreboardBase.Instance);
        Assert.Equal(["True/False"], board.Calls);
    }

    [Fact]
    public void The_kills_goal_display_follows_its_switch()
    {
        display.KillsGoalDisplay = new GameObject("Goal");

        // A new object starts active, so switching off comes first to make both calls change
        // something.
        display.SetKillsGoalActive(false);
        Assert.False(display.KillsGoalDisplay.activeSelf);
        display.SetKillsGoalActive(true);
        Assert.True(display.KillsGoalDisplay.activeSelf);
    }
}
