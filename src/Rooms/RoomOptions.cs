namespace Gryd.Rooms;

/// <summary>How a new room is set up.</summary>
public sealed class RoomOptions
{
    /// <summary>Player limit, 0 for the server's highest.</summary>
    public int MaxPlayers { get; set; }

    /// <summary>Others may join. True by default.</summary>
    public bool IsOpen { get; set; } = true;

    /// <summary>Listed in the lobby and found by random joins. True by default.</summary>
    public bool IsVisible { get; set; } = true;

    /// <summary>The room's initial custom properties.</summary>
    public PropertyTable? CustomRoomProperties { get; set; }

    /// <summary>Keys of <see cref="CustomRoomProperties"/> the lobby's room list shows (the password key never is).</summary>
    public string[]? CustomRoomPropertiesForLobby { get; set; }

    /// <summary>Seconds a player who left as inactive keeps its place; 0 drops it at once.</summary>
    public double PlayerTtl { get; set; }

    /// <summary>Seconds an empty room stays open.</summary>
    public double EmptyRoomTtl { get; set; }

    /// <summary>Drop a leaver's cached events and buffered calls. True by default.</summary>
    public bool CleanupCacheOnLeave { get; set; } = true;

    /// <summary>Players see each other's user ids. True by default.</summary>
    public bool PublishUserId { get; set; } = true;

    internal void Write(WireWriter writer)
    {
        writer.WriteInt(MaxPlayers);
        writer.WriteBool(IsOpen);
        writer.WriteBool(IsVisible);
        writer.WriteValue(CustomRoomProperties);
        writer.WriteValue(CustomRoomPropertiesForLobby);
        writer.WriteDouble(PlayerTtl);
        writer.WriteDouble(EmptyRoomTtl);
        writer.WriteBool(CleanupCacheOnLeave);
        writer.WriteBool(PublishUserId);
    }

    internal static RoomOptions Read(ref WireReader reader) => new()
    {
        MaxPlayers = reader.ReadInt(),
        IsOpen = reader.ReadBool(),
        IsVisible = reader.ReadBool(),
        CustomRoomProperties = reader.ReadTable(),
        CustomRoomPropertiesForLobby = reader.ReadOptional<string[]>(),
        PlayerTtl = reader.ReadDouble(),
        EmptyRoomTtl = reader.ReadDouble(),
        CleanupCacheOnLeave = reader.ReadBool(),
        PublishUserId = reader.ReadBool(),
    };
}
