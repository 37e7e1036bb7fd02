namespace Gryd.Rooms;

/// <summary>The server's end of one client connection, provided by a transport.</summary>
internal interface IServerPeer
{
    /// <summary>The client's network address, or null for a link inside this process.</summary>
    string? Address { get; }

    /// <summary>Queues one message for the client.</summary>
    void Send(byte[] message, bool reliable);

    /// <summary>Ends the connection from the server side.</summary>
    void Close();
}
