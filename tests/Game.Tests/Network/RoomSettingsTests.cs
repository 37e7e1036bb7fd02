/*
 * Checks the values zb_RoomSettings keeps for a match and its decoding of the room at scene start.
 * The base class has already put the client in a room. The value methods are static but need a
 * component in the scene to hold their data.
 */
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Network;

public class RoomSettingsTests : OnlineGameTest
{
    [Fact]
    public void Match_values_need_a_room_settings_and_are_emptied_by_every_reset()
    {
        // Without a component the result is 0, not the 1 just added, and nothing is stored.
        Assert.Equal(0f, zb_RoomSettings.IncreaseMatchPersistData("bot-kills", 1f));
        Assert.False(zb_RoomSettings.TryGetMatchPersistData("bot-kills", out _));

        var settings = new GameObject("RoomSettings").AddComponent<zb_RoomSettings>();
        Assert.True(settings.RoomInfoFetched);
        Assert.Equal(GameMode.TDM, settings.CurrentGameMode);
        Assert.Equal(50, settings.GameGoal);

        Assert.Equal(1f, zb_RoomSettings.IncreaseMatchPersistData("bot-kills", 1f));
        // Returns the running total: 1 + 2.5 = 3.5.
        Assert.Equal(3.5f, zb_RoomSettings.IncreaseMatchPersistData("bot-kills", 2.5f));
        zb_RoomSettings.AddMatchPersistData("note", "x");
        Assert.True(zb_RoomSettings.TryGetMatchPersistData("bot-kills", out var kills));
        Assert.Equal(3.5f, kills);

        settings.ResetRoom();

        Assert.False(zb_RoomSettings.TryGetMatchPersistData("bot-kills", out _));
        Assert.False(zb_RoomSettings.TryGetMatchPersistData("note", out _));
    }

    [Fact]
    public void Outside_a_room_and_without_offline_play_the_scene_start_decodes_nothing()
    {
        // Has to happen before the component is added, because the room is decoded as part of
        // adding it, without a stepped frame.
        LeaveTheRoom();

        var settings = new GameObject("RoomSettings").AddComponent<zb_RoomSettings>();

        Assert.False(settings.RoomInfoFetched);
    }

    private void LeaveTheRoom()
    {
        RoomsNetwork.LeaveRoom();
        // Leaving goes through the server and takes some frames; the assertion stops a test that
        // would still be in the room.
        Step(5);
        Assert.False(RoomsNetwork.InRoom);
    }
}
