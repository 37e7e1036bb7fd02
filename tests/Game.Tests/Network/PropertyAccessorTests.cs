/*
 * Checks how typed reads of player and room custom properties treat good, missing and malformed
 * values. A test writes raw values through SetCustomProperties or a counter method, calls Step so
 * that client and in-process server exchange the change, and then compares the typed reads. The
 * fixture's room starts with the properties of PeerHarness.MatchRoom, so a test alters single keys
 * on top of a filled room. Helper makes the base class's cached and fresh reads reachable through
 * a component on a plain object.
 */
using Gryd.Engine;
using Gryd.Game.Tests.Harness;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Network;

public class PropertyAccessorTests : OnlineGameTest
{
    private sealed class Helper : zb_RelayHelper { }

    /// <summary>
    /// Matching is case-sensitive: "team1" is no team name, so the accessor answers None and the
    /// helper All. The helper also turns a valid "None" into All, so the two reads differ for the
    /// same stored text.
    /// </summary>
    [Theory]
    [InlineData(null, Team.None, Team.All)]
    [InlineData("None", Team.None, Team.All)]
    [InlineData("team1", Team.None, Team.All)]
    [InlineData("Team1", Team.Team1, Team.Team1)]
    [InlineData("Team2", Team.Team2, Team.Team2)]
    [InlineData("All", Team.All, Team.All)]
    public void A_missing_or_misspelled_team_is_None_for_the_accessor_and_All_for_the_helper(string? team, Team expected, Team expectedByHelper)
    {
        // The null row writes nothing, which leaves the key absent instead of storing a null under
        // it.
        if (team != null)
        {
            Me.SetCustomProperties(new PropertyTable { { PropertiesKeys.TeamKey, team } });
            Step(2);
        }
        var helper = new Gryd.Engine.GameObject("h").AddComponent<Helper>();

        Assert.Equal(expected, Me.GetPlayerTeam());
        Assert.Equal(expectedByHelper, helper.GetTeamEnum(Me));
        // The helper keeps the raw text even where the enum fell back: for "team1" it answers All
        // while myTeam is still "team1", and it is null when the key is absent.
        Assert.Equal(team, helper.myTeam);
    }

    [Fact]
    public void Counters_add_to_the_local_copy_and_read_zero_when_absent()
    {
        Assert.Equal(0, Me.GetKills());

        // No Step lies between the two kills, so the second call has to build on the local value:
        // 0 + 2 = 2, then 2 + 3 = 5. Adding to a value that waits for the server would lose the
        // first 2.
        Me.PostKill(2);
        Me.PostKill(3);
        Me.PostDeaths(1);
        Me.PostScore(75);
        Step(3);

        Assert.Equal(5, Me.GetKills());
        Assert.Equal(1, Me.GetDeaths());
        Assert.Equal(75, Me.GetPlayerScore());
    }

    [Theory]
    [InlineData(Team.Team1, 1, 0)]
    [InlineData(Team.Team2, 0, 1)]
    [InlineData(Team.None, 0, 0)]
    [InlineData(Team.All, 0, 0)]
    public void A_team_score_on_a_room_without_the_key_starts_from_zero(Team team, int team1, int team2)
    {
        Room.SetTeamScore(team, 1);
        Step(3);

        Assert.Equal(team1, Room.GetRoomScore(Team.Team1));
        Assert.Equal(team2, Room.GetRoomScore(Team.Team2));
        // In the other three rows the key has to stay absent, so a score of 0 read for Team1 comes
        // from the missing key and reading it does not create one.
        Assert.Equal(team == Team.Team1, Room.CustomProperties.ContainsKey(PropertiesKeys.Team1Score));
    }

    [Fact]
    public void The_helper_caches_the_room_mode_and_the_fresh_read_follows_changes()
    {
        var helper = new Gryd.Engine.GameObject("h").AddComponent<Helper>();
        // This read comes before the room changes and fixes what the cached property must keep
        // answering; later only the "Updated" read may follow the room to FFA.
        Assert.Equal(GameMode.TDM, helper.GetGameMode);

        Room.SetCustomProperties(new PropertyTable { { PropertiesKeys.GameModeKey, "FFA" } });
        Step(3);
        Assert.Equal(GameMode.TDM, helper.GetGameMode);
        Assert.Equal(GameMode.FFA, helper.GetGameModeUpdated);
        Assert.True(helper.isOneTeamModeUpdate);
        Assert.False(helper.isOneTeamMode);

        // The room was on FFA just before, so TDM here shows that an unknown name gives the
        // default mode and not the last valid one.
        Room.SetCustomProperties(new PropertyTable { { PropertiesKeys.GameModeKey, "Nope" } });
        Step(3);
        Assert.Equal(GameMode.TDM, helper.GetGameModeUpdated);
    }

    [Fact]
    public void Mode_names_team_names_and_colours_come_from_the_configuration()
    {
        var data = zb_GameData.Instance!;
        // With the KC entry taken out of the configuration, GetName has nothing to look up and
        // must answer with its "Not define" text; TDM is still listed and gives its display name.
        data.gameModes.RemoveAll(m => m.gameMode == GameMode.KC);

        Assert.Equal("Not define: KC", GameMode.KC.GetName());
        Assert.Equal("Team Deathmatch", GameMode.TDM.GetName());
        Assert.Same(GameMode.TDM.GetModeInfo(), GameMode.TDM.GetGameModeInfo());
        Assert.Equal(data.Team1Name, Team.Team1.GetTeamName());
        Assert.Equal("Solo", Team.All.GetTeamName());
        Assert.Equal(data.Team2Color, Team.Team2.GetTeamColor());
        Assert.Equal(Gryd.Engine.Color.white, Team.None.GetTeamColor());
        Assert.Equal(Team.Team2, Team.Team1.OppsositeTeam());
        // None has no opposing side, so the answer is All and not one of the two teams.
        Assert.Equal(Team.All, Team.None.OppsositeTeam());
    }

    /// <summary>
    /// Markup and line breaks are dropped before the name is joined: "&lt;size=300&gt;[Boss]\n"
    /// leaves "[Boss]", then a space and "Solo". "&lt;b&gt;&lt;/b&gt;" leaves no words, so the
    /// separating space goes too.
    /// </summary>
    [Theory]
    [InlineData("[Admin]", "[Admin] Solo")]
    [InlineData("<color=#0000FFFF>[Admin]</color>", "[Admin] Solo")]
    [InlineData("<size=300>[Boss]\n", "[Boss] Solo")]
    [InlineData("<b></b>", "Solo")]
    public void The_nickname_carries_the_words_of_the_role_tag_only_when_the_player_has_one_as_plain_text(string role, string shown)
    {
        Assert.Equal("Solo", Me.NickNameAndRole());
        // Without a role the two forms differ: FullNickName keeps its separating space in front of
        // the name, NickNameAndRole does not.
        Assert.Equal(" Solo", zb_GRYD.LocalPlayer.FullNickName());

        Me.SetCustomProperties(new PropertyTable { { PropertiesKeys.UserRole, role } });
        Step(2);

        Assert.Equal(shown, Me.NickNameAndRole());
    }

    /// <summary>
    /// Each row spoils one key, mostly with a wrong type. The text "5" has the right type but is a
    /// number: .NET enum parsing accepts numeric text, so a plain parse would let it through as a
    /// mode.
    /// </summary>
    public static TheoryData<string, object?> HostileRoomValues => new()
    {
        { PropertiesKeys.GameModeKey, 5 },
        { PropertiesKeys.GameModeKey, "5" },
        { PropertiesKeys.GameModeKey, "Nope" },
        { PropertiesKeys.TimeRoomKey, "600" },
        { PropertiesKeys.RoomGoal, 50.5f },
        { PropertiesKeys.MaxPing, true },
        { PropertiesKeys.RoomFriendlyFire, 1 },
        { PropertiesKeys.WithBotsKey, "yes" },
        { PropertiesKeys.TeamSelectionKey, null },
        { PropertiesKeys.RoomRoundKey, 77 },
        { PropertiesKeys.CustomSceneName, 3 },
    };

    [Theory]
    [MemberData(nameof(HostileRoomValues))]
    public void A_room_value_written_with_the_wrong_type_falls_back_alone_and_the_rest_of_the_room_reads_as_written(string key, object? value)
    {
        // One key is overwritten in a room that already holds the full set, so a decoder that gave
        // up at the first bad value would show up in the fields after it.
        Room.SetCustomProperties(new PropertyTable { { key, value } });
        Step(3);

        var info = Room.GetRoomInfo();

        // The same table filled the room in the fixture, so it supplies the expected value for
        // each key the row left alone.
        var expected = PeerHarness.MatchRoom();
        Assert.Equal(key == PropertiesKeys.GameModeKey ? GameMode.TDM : Enum.Parse<GameMode>((string)expected[PropertiesKeys.GameModeKey]!), info.gameMode);
        Assert.Equal(GameMode.TDM, Room.GetGameMode());
        Assert.Equal(key == PropertiesKeys.TimeRoomKey ? 600 : (int)expected[PropertiesKeys.TimeRoomKey]!, info.time);
        // The fallback belongs to the field: a goal of 50.5f reads as 50, while a bad ping limit
        // reads as 1000 and a bad scene name as null. Each row must also log a warning that quotes
        // its key.
        Assert.Equal(key == PropertiesKeys.RoomGoal ? 50 : (int)expected[PropertiesKeys.RoomGoal]!, info.goal);
        Assert.Equal(key == PropertiesKeys.MaxPing ? 1000 : (int)expected[PropertiesKeys.MaxPing]!, info.maxPing);
        Assert.Equal(key == PropertiesKeys.CustomSceneName ? null : expected[PropertiesKeys.CustomSceneName], info.mapName);
        Assert.Equal(key == PropertiesKeys.RoomRoundKey ? RoundStyle.OneMacht : (RoundStyle)(int)expected[PropertiesKeys.RoomRoundKey]!, info.roundStyle);
        Assert.Equal(key == PropertiesKeys.WithBotsKey ? false : expected[PropertiesKeys.WithBotsKey], info.withBots);
        Assert.True(Log.Contains(LogType.Warning, $"'{key}'"));
    }
}
