namespace Gryd.Rooms;

/// <summary>A way for clients to reach a <see cref="RoomServer"/>; the server polls it.</summary>
public interface IServerTransport : IDisposable
{
    /// <summary>Hands every pending connect, message and disconnect to the server; called by <see cref="RoomServer.Poll"/>.</summary>
    void Poll();
}
