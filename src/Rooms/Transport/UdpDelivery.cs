using LiteNetLib;

namespace Gryd.Rooms;

/// <summary>Maps reliability to LiteNetLib delivery; unreliable messages too large for one packet go reliably.</summary>
internal static class UdpDelivery
{
    public static void Send(LiteNetPeer peer, ReadOnlySpan<byte> message, bool reliable)
    {
        var method = reliable || message.Length > peer.GetMaxSinglePacketSize(DeliveryMethod.Unreliable)
            ? DeliveryMethod.ReliableOrdered
            : DeliveryMethod.Unreliable;
        peer.Send(message, method);
    }
}
