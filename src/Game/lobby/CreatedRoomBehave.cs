namespace Gryd.Game;

/// <summary>What matchmaking does once it has created a room: go straight in, or wait on its screen for a second player.</summary>
public enum CreatedRoomBehave
{
    JoinDirectly = 0,
    WaitForAnotherPlayer = 1,
}
