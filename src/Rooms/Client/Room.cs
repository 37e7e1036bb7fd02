namespace Gryd.Rooms;

/// <summary>The room this client is in.</summary>
public sealed class Room
{
    private readonly RoomsClient client;
    private readonly SortedDictionary<int, Player> players = [];
    // Read every frame by the game, changed only when someone joins or leaves: built once per change.
    private Player[]? everyone;
    private Player[]? others;

    internal Room(RoomsClient client, string name) => (this.client, Name) = (client, name);

    /// <summary>The room's unique name within its game version.</summary>
    public string Name { get; }

    /// <summary>Active players in the room.</summary>
    public int PlayerCount
    {
        get
        {
            var count = 0;
            foreach (var player in players.Values)
            {
                if (!player.IsInactive)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>The player limit. Only the master client may change it; the change shows once the server confirms.</summary>
    public int MaxPlayers
    {
        get => MaxPlayersValue;
        set => client.SetRoomFlags(null, null, value);
    }

    /// <summary>Others may join. Only the master client may change it; the change shows once the server confirms.</summary>
    public bool IsOpen
    {
        get => IsOpenValue;
        set => client.SetRoomFlags(value, null, null);
    }

    /// <summary>Listed in the lobby. Only the master client may change it; the change shows once the server confirms.</summary>
    public bool IsVisible
    {
        get => IsVisibleValue;
        set => client.SetRoomFlags(null, value, null);
    }

    /// <summary>The room's custom properties as this client knows them.</summary>
    public PropertyTable CustomProperties { get; } = new();

    /// <summary>Keys the lobby's room list shows.</summary>
    public IReadOnlyList<string> PropertiesListedInLobby { get; internal set; } = [];

    /// <summary>Seconds a player who left as inactive keeps its place.</summary>
    public double PlayerTtl { get; internal set; }

    /// <summary>Actor number of the master client.</summary>
    public int MasterClientId { get; internal set; }

    /// <summary>Every player, inactive ones included, by actor number.</summary>
    public IReadOnlyDictionary<int, Player> Players => players;

    internal int MaxPlayersValue { get; set; }

    internal bool IsOpenValue { get; set; } = true;

    internal bool IsVisibleValue { get; set; } = true;

    /// <summary>The player with <paramref name="actorNumber"/>, or null.</summary>
    public Player? GetPlayer(int actorNumber) => players.GetValueOrDefault(actorNumber);

    /// <summary>
    /// Writes room properties; null values delete keys. With <paramref name="expected"/> the server applies the write
    /// atomically and only if those keys still hold those values (the local copy changes when it confirms);
    /// without it, the local copy changes at once.
    /// </summary>
    public bool SetCustomProperties(PropertyTable properties, PropertyTable? expected = null) =>
        client.SetRoomProperties(properties, expected);

    /// <inheritdoc/>
    public override string ToString() => $"Room '{Name}' {PlayerCount}/{MaxPlayersValue}";

    /// <summary>Every player by actor number; the same array until someone joins or leaves, so read it and never write it.</summary>
    internal Player[] Everyone => everyone ??= [.. players.Values];

    /// <summary>Every player but this client's own; shared like <see cref="Everyone"/>.</summary>
    internal Player[] Others => others ??= players.Values.Where(p => !p.IsLocal).ToArray();

    internal void AddPlayer(Player player)
    {
        players[player.ActorNumber] = player;
        (everyone, others) = (null, null);
    }

    internal void RemovePlayer(int actorNumber)
    {
        if (players.Remove(actorNumber))
        {
            (everyone, others) = (null, null);
        }
    }
}
