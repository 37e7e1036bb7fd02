using System.Net;
using LiteNetLib.Layers;

namespace Gryd.Rooms;

/// <summary>
/// Holds LiteNetLib's receive thread until <see cref="Open"/>. LiteNetLib sends its connection request before it files
/// the connection, so a quick answer used to find none: the library told the server it knew no such peer, and the server
/// dropped the connection it had just made and started another on the next attempt.
/// </summary>
internal sealed class ConnectGate : PacketLayerBase
{
    /// <summary>Longest hold, in case the connection is never opened: a stray datagram must not stall the thread for good.</summary>
    private static readonly TimeSpan MaxHold = TimeSpan.FromSeconds(1);

    private readonly ManualResetEventSlim opened = new();

    public ConnectGate()
        : base(0)
    {
    }

    /// <summary>Lets datagrams through from now on: the connection is filed.</summary>
    public void Open() => opened.Set();

    public override void ProcessInboundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int length) => opened.Wait(MaxHold);

    public override void ProcessOutBoundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int offset, ref int length)
    {
    }
}
