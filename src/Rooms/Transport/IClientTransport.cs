namespace Gryd.Rooms;

/// <summary>A client's connection to a server.</summary>
internal interface IClientTransport : IDisposable
{
    /// <summary>False once the connection ended; <see cref="CloseCause"/> tells why.</summary>
    bool IsOpen { get; }

    DisconnectCause CloseCause { get; }

    /// <summary>Sends a message; the transport keeps no hold on <paramref name="message"/> after the call.</summary>
    void Send(ReadOnlySpan<byte> message, bool reliable);

    /// <summary>Moves every message that arrived into <paramref name="inbox"/>.</summary>
    void Poll(Queue<byte[]> inbox);

    /// <summary>Takes back a message that <see cref="Poll"/> gave once it is handled, for the transport to reuse.</summary>
    void Recycle(byte[] message);

    void Close();

    /// <summary>
    /// A new connection of the same kind at this one's port plus <paramref name="portOffset"/>, to <paramref name="host"/>
    /// or, when null, the same host; null when the kind has no ports.
    /// </summary>
    IClientTransport? OpenSibling(int portOffset, string? host = null);
}
