/*
 * Stages of the lobby's connection; LobbyProbe.InMainMenu accepts only Connected.
 */
namespace Gryd.Game;

public enum LobbyConnectionState
{
    Disconnected = 0,
    Connected = 1,
    Connecting = 2,
    Authenticating = 3,
    WaitingForUserName = 4,
    ChangingRegion = 5,
}
