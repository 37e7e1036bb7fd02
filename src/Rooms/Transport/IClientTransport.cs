namespace Gryd.Rooms;

/// <summary>A client's connection to a server.</summary>
internal interface IClientTransport : IDisposable
{
    /// <summary>False once the connection ended; <see cref="CloseCause"/> tells why.</summary>
    bool IsOpen { get; }

    DisconnectCause CloseCause { get; }

    void Send(byte[] message, bool reliable);

    /// <summary>Moves every message that arrived into <paramref name="inbox"/>.</summary>
    void Poll(Queue<byte[]> inbox);

    void Close();
}
