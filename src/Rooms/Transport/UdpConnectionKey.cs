using LiteNetLib.Utils;

namespace Gryd.Rooms;

/// <summary>
/// What a UDP client's connection request carries: the key, which keeps stray traffic of other programs out, then the
/// client's first message, if any.
/// </summary>
internal static class UdpConnectionKey
{
    public const string Value = "gryd-rooms-1";

    /// <summary>Largest first message a request carries: the request stays one datagram within the smallest MTU LiteNetLib tries.</summary>
    public const int MaxFirstMessageBytes = 900;

    /// <summary>The request data with <paramref name="first"/>, of at most <see cref="MaxFirstMessageBytes"/>, in it.</summary>
    public static NetDataWriter Request(ReadOnlySpan<byte> first)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(first.Length, MaxFirstMessageBytes);
        var writer = new NetDataWriter();
        writer.Put(Value);
        writer.Put(first);
        return writer;
    }

    /// <summary>
    /// Reads a request: false when the key is wrong or what follows is too large; otherwise <paramref name="first"/> is
    /// the client's first message, or null when it sent none in it.
    /// </summary>
    public static bool TryRead(NetDataReader data, out byte[]? first)
    {
        first = null;
        if (!data.TryGetString(out var key) || key != Value || data.AvailableBytes > MaxFirstMessageBytes)
        {
            return false;
        }

        if (data.AvailableBytes > 0)
        {
            first = data.GetRemainingBytes();
        }

        return true;
    }
}
