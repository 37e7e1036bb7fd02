namespace Gryd.Rooms;

/// <summary>
/// The lobby's word to a room node that it sent this client: who the client is, as the lobby found at connect, and
/// the room request the node carries out for it. Used once, and only before it runs out.
/// </summary>
internal sealed record HandOverTicket(
    byte[] Secret,
    int Node,
    int LobbyPeer,
    string? Address,
    string Version,
    string UserId,
    string NickName,
    string Region,
    byte[] Request,
    string? CreatesRoom,
    double ExpiresAt);
