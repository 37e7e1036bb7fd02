using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Gryd.Rooms;

/// <summary>
/// The per-connection secret that relay batches carry. The server sends it over the reliable channel at connect; a
/// client takes batches only from its server's address and with this token, so no one else can inject relays.
/// </summary>
internal static class RelayToken
{
    private const int MessageBytes = 1 + RelayBatch.TokenBytes;

    public static ulong NewToken() => BinaryPrimitives.ReadUInt64LittleEndian(RandomNumberGenerator.GetBytes(RelayBatch.TokenBytes));

    public static byte[] Message(ulong token)
    {
        var message = new byte[MessageBytes];
        message[0] = (byte)ServerOp.RelayToken;
        BinaryPrimitives.WriteUInt64LittleEndian(message.AsSpan(1), token);
        return message;
    }

    public static bool TryRead(ReadOnlySpan<byte> message, out ulong token)
    {
        var isToken = message.Length == MessageBytes && message[0] == (byte)ServerOp.RelayToken;
        token = isToken ? BinaryPrimitives.ReadUInt64LittleEndian(message[1..]) : 0;
        return isToken;
    }
}
