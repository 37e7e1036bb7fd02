namespace Gryd.Rooms;

/// <summary>How a client connects.</summary>
public sealed class RoomsSettings
{
    /// <summary>The game version; clients of different versions never see each other's rooms.</summary>
    public string AppVersion { get; set; } = "1";

    /// <summary>The user id (friend lookups find it); may be empty.</summary>
    public string UserId { get; set; } = "";

    /// <summary>What the server's authenticator checks (tokens, keys); none when the server admits everyone.</summary>
    public PropertyTable? AuthParameters { get; set; }

    /// <summary>The nickname other players see.</summary>
    public string NickName { get; set; } = "";

    /// <summary>The region to connect to.</summary>
    public string Region { get; set; } = "eu";

    /// <summary>Server address per region, "host" or "host:port". A region missing here uses <see cref="ServerAddress"/>.</summary>
    public Dictionary<string, string> RegionAddresses { get; } = [];

    /// <summary>The server to use when the region has no address of its own; null or empty starts an embedded server.</summary>
    public string? ServerAddress { get; set; }

    /// <summary>Default UDP port when an address names none.</summary>
    public int ServerPort { get; set; } = 27015;

    /// <summary>An embedded server to connect to when no address applies; null makes the client start its own.</summary>
    public EmbeddedServer? EmbeddedServer { get; set; }

    /// <summary>The address for <see cref="Region"/>, or null for the embedded server.</summary>
    public string? AddressForRegion() =>
        RegionAddresses.TryGetValue(Region, out var address) && !string.IsNullOrEmpty(address) ? address
        : string.IsNullOrEmpty(ServerAddress) ? null : ServerAddress;
}
