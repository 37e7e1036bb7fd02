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

    /// <summary>
    /// A new connection of the same kind at this one's port plus <paramref name="portOffset"/>, to <paramref name="host"/>
    /// or, when null, the same host; null when the kind has no ports.
    /// </summary>
    IClientTransport? OpenSibling(int portOffset, string? host = null);
}
