namespace Gryd.Rooms;

/// <summary>The server's end of one client connection, provided by a transport.</summary>
internal interface IServerPeer
{
    /// <summary>The client's network address, or null for a link inside this process.</summary>
    string? Address { get; }

    /// <summary>Queues one message for the client: the transport copies what it keeps, as the bytes are reused after the call.</summary>
    void Send(ReadOnlySpan<byte> message, bool reliable);

    /// <summary>Ends the connection from the server side.</summary>
    void Close();
}
