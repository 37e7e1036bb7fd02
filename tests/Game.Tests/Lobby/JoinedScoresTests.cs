/*
 * Joins a match whose host has already set both team scores as room properties, and checks that
 * the labels show them.
 */
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Lobby;

public sealed class JoinedScoresTests : LobbyTest
{
    [Theory]
    [InlineData("TDM")]
    [InlineData("CP")]
    public void A_player_who_joins_a_running_match_sees_its_team_scores_once_and_current(string mode)
    {
        var host = HostRoom("Bob", "arena", "", mode: mode);
        host.CurrentRoom!.SetCustomProperties(new PropertyTable { { PropertiesKeys.Team1Score, 7 }, { PropertiesKeys.Team2Score, 3 } });
        ReachMainMenu();
        RoomsNetwork.JoinRoom("arena");
        Require(() => SceneName == "Outpost", "the map");
        Run(1f);

        Assert.Equal(["7"], ShownTexts("Team1 Score"));
        Assert.Equal(["3"], ShownTexts("Team2 Score"));
    }

    /// <summary>
    /// Returns the text of each active label of that name, so a score drawn twice yields two
    /// entries and fails the comparison.
    /// </summary>
    private static string[] ShownTexts(string name) =>
        EngineObject.FindObjectsOfType<Text>().Where(t => t.name == name && t.isActiveAndEnabled).Select(t => t.text).ToArray();
}
