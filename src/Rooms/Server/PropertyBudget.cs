namespace Gryd.Rooms;

/// <summary>
/// Keeps every property table the server holds within its byte budget, so that the replies and lists built from
/// them stay under the message limit. Checked on a copy before a write is applied.
/// </summary>
internal sealed class PropertyBudget(RoomServerOptions options)
{
    // Measures only; the budgets, not the message limit, decide.
    private readonly WireWriter writer = new(options.Limits with { MaxMessageBytes = int.MaxValue });

    // Refilled by each check: property writes come many times a match.
    private readonly PropertyTable lobbyView = new();

    /// <summary>Why a room with these properties and lobby keys would pass a budget, or null when it fits.</summary>
    public string? CheckRoom(PropertyTable properties, string[] lobbyKeys)
    {
        if (Size(properties) + Size(lobbyKeys) > options.MaxRoomPropertyBytes)
        {
            return $"Room properties may take at most {options.MaxRoomPropertyBytes} bytes.";
        }

        return Size(ServerRoom.LobbyProperties(properties, lobbyKeys, lobbyView)) > options.MaxLobbyPropertyBytes
            ? $"Properties shown in the lobby may take at most {options.MaxLobbyPropertyBytes} bytes."
            : null;
    }

    /// <summary>Why a player with these properties would pass its budget, or null when it fits.</summary>
    public string? CheckPlayer(PropertyTable properties) =>
        Size(properties) > options.MaxPlayerPropertyBytes ? $"Player properties may take at most {options.MaxPlayerPropertyBytes} bytes." : null;

    private int Size(object value)
    {
        writer.Reset();
        writer.WriteValue(value);
        return writer.Length;
    }
}
