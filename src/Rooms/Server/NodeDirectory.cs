using System.Security.Cryptography;

namespace Gryd.Rooms;

/// <summary>
/// What the lobby and the room nodes share, under one lock: the rooms every node runs, as last published by it, and
/// the hand-over tickets in flight. The lobby lists, matches and places rooms from it; a node takes its tickets from it.
/// </summary>
internal sealed class NodeDirectory(IClock clock, int nodes) : IRoomNodes
{
    /// <summary>Seconds a client has to reach its node once the lobby sent it there.</summary>
    public const double TicketSeconds = 10;

    private readonly object gate = new();
    private readonly Dictionary<(string Version, string Name), RoomListing> rooms = [];
    private readonly Dictionary<string, HandOverTicket> tickets = [];
    private readonly Dictionary<int, string> ticketOfPeer = [];
    private readonly List<int> expiredTicketPeers = [];
    private readonly LobbyChanges<RoomListing> changes = new(listing => listing, listing => listing.IsVisible);
    private int generatedNames;

    // Lobby connections of admitted tickets count down from here, apart from this process's own.
    private int admitted;

    public int NodeCount { get; } = nodes;

    /// <summary>Each node's UDP port less the lobby's: a client reaches a node at its lobby's port plus this.</summary>
    public int[] PortOffsets { get; set; } = new int[nodes];

    /// <summary>Open rooms over every node, as last published.</summary>
    public int RoomCount
    {
        get
        {
            lock (gate)
            {
                return rooms.Count;
            }
        }
    }

    public bool HasChanges
    {
        get
        {
            lock (gate)
            {
                return changes.Any;
            }
        }
    }

    public IEnumerable<string> Versions
    {
        get
        {
            lock (gate)
            {
                return rooms.Keys.Select(k => k.Version).Distinct().ToList();
            }
        }
    }

    /// <summary>A node's rooms that opened, changed (a null listing: closed) since it last published.</summary>
    public void Publish(IEnumerable<(string Version, string Name, RoomListing? Room)> published)
    {
        lock (gate)
        {
            foreach (var (version, name, listing) in published)
            {
                if (listing is null)
                {
                    rooms.Remove((version, name));
                }
                else
                {
                    rooms[(version, name)] = listing;
                }

                changes.Changed(version, name, listing);
            }
        }
    }

    /// <summary>Every room as last published, hidden ones too.</summary>
    public IReadOnlyList<RoomListing> All()
    {
        lock (gate)
        {
            return rooms.Values.ToList();
        }
    }

    /// <summary>The nodes of one process serve every region alike.</summary>
    public IReadOnlyList<RoomListing> Listed(string version, string region)
    {
        lock (gate)
        {
            return rooms.Values.Where(r => r.Version == version && r.IsVisible).ToList();
        }
    }

    public int CountInVersion(string version)
    {
        lock (gate)
        {
            return rooms.Keys.Count(k => k.Version == version);
        }
    }

    public int PlayersInRooms(string version)
    {
        lock (gate)
        {
            return rooms.Values.Where(r => r.Version == version).Sum(r => r.ActiveCount);
        }
    }

    /// <summary>Users in rooms the nodes run; who is online is the lobby's own peers.</summary>
    public IReadOnlyDictionary<string, (string Name, bool Visible)?> Elsewhere(string version, IReadOnlyCollection<string> userIds)
    {
        var found = new Dictionary<string, (string Name, bool Visible)?>();
        lock (gate)
        {
            foreach (var room in rooms.Values.Where(r => r.Version == version))
            {
                foreach (var id in room.ActiveUserIds.Where(userIds.Contains))
                {
                    found.TryAdd(id, (room.Name, room.IsVisible));
                }
            }
        }

        return found;
    }

    public List<(string Version, string? Region, List<(string Name, RoomListing? Room)> Entries)> TakeChanges()
    {
        lock (gate)
        {
            return changes.Take().Select(c => (c.Version, (string?)null, c.Entries)).ToList();
        }
    }

    public int? NodeOf(ServerPeer peer, string name) => NodeOf(peer.Version, name);

    /// <summary>The node that runs the room, or is about to open it for a client on its way; null when none does.</summary>
    public int? NodeOf(string version, string name)
    {
        lock (gate)
        {
            return rooms.TryGetValue((version, name), out var room) ? room.Node : PendingCreate(version, name)?.Node;
        }
    }

    public int? FindRandom(ServerPeer peer, PropertyTable? expected, int expectedMaxPlayers)
    {
        lock (gate)
        {
            return rooms.Values.FirstOrDefault(r => r.Version == peer.Version && r.TakesRandomJoiner
                && (expectedMaxPlayers == 0 || r.MaxPlayers == expectedMaxPlayers)
                && WireValues.HoldsAll(r.Properties, expected))?.Node;
        }
    }

    public (int Total, int ByPeer, int ByAddress) RoomCounts(ServerPeer peer) => RoomCounts(peer.Id, peer.Address);

    /// <summary>Rooms open or on their way: over all, made by one lobby connection, and made from one address.</summary>
    public (int Total, int ByPeer, int ByAddress) RoomCounts(int lobbyPeer, string? address)
    {
        lock (gate)
        {
            var pending = tickets.Values.Where(t => t.CreatesRoom is not null && !rooms.ContainsKey((t.Version, t.CreatesRoom))).ToList();
            return (
                rooms.Count + pending.Count,
                rooms.Values.Count(r => r.CreatorPeer == lobbyPeer) + pending.Count(t => t.LobbyPeer == lobbyPeer),
                address is null ? 0 : rooms.Values.Count(r => r.CreatorAddress == address) + pending.Count(t => t.Address == address));
        }
    }

    /// <summary>The node with the fewest players in its rooms and on their way to it, then the fewest rooms.</summary>
    public int LeastLoadedNode()
    {
        lock (gate)
        {
            var players = new int[NodeCount];
            var roomCounts = new int[NodeCount];
            foreach (var room in rooms.Values)
            {
                players[room.Node] += room.ActiveCount;
                roomCounts[room.Node]++;
            }

            foreach (var ticket in tickets.Values)
            {
                players[ticket.Node]++;
            }

            return Enumerable.Range(0, NodeCount).MinBy(n => ((long)players[n] << 32) + roomCounts[n]);
        }
    }

    public string GenerateName(ServerPeer peer) => GenerateName(peer.Version);

    /// <summary>The name is free once the room's ticket holds it: one lobby loop places every new room.</summary>
    public (int Node, bool Joins)? PlaceNewRoom(ServerPeer peer, string name, bool joinIfTaken) => (LeastLoadedNode(), false);

    public (int PortOffset, string? Host) Route(int node) => (PortOffsets[node], null);

    public string GenerateName(string version)
    {
        lock (gate)
        {
            string name;
            do
            {
                name = $"Room-{++generatedNames}";
            }
            while (rooms.ContainsKey((version, name)) || PendingCreate(version, name) is not null);

            return name;
        }
    }

    /// <summary>Makes a ticket with a fresh secret; it replaces any the same lobby connection still held.</summary>
    public HandOverTicket Issue(int node, ServerPeer peer, byte[] request, string? createsRoom)
    {
        var ticket = new HandOverTicket(
            RandomNumberGenerator.GetBytes(16), node, peer.Id, peer.Address, peer.Version, peer.UserId, peer.NickName, peer.Region,
            request, createsRoom, clock.Now + TicketSeconds);
        lock (gate)
        {
            Forget(peer.Id);
            var key = Convert.ToHexString(ticket.Secret);
            tickets[key] = ticket;
            ticketOfPeer[peer.Id] = key;
        }

        return ticket;
    }

    /// <summary>
    /// Keeps a ticket that a lobby elsewhere issued for this process's node. Its lobby connection is renumbered here:
    /// numbers from different lobbies would collide. Returns the number it is kept under.
    /// </summary>
    public int Admit(HandOverTicket ticket)
    {
        lock (gate)
        {
            var local = --admitted;
            var key = Convert.ToHexString(ticket.Secret);
            tickets[key] = ticket with { LobbyPeer = local };
            ticketOfPeer[local] = key;
            return local;
        }
    }

    /// <summary>True while a lobby connection's ticket waits to be used.</summary>
    public bool HoldsTicketOf(int lobbyPeer)
    {
        lock (gate)
        {
            return ticketOfPeer.ContainsKey(lobbyPeer);
        }
    }

    /// <summary>The ticket with this secret for <paramref name="node"/>, taken so it cannot be used again; null when none is valid.</summary>
    public HandOverTicket? Take(int node, byte[] secret)
    {
        var key = Convert.ToHexString(secret);
        lock (gate)
        {
            if (!tickets.TryGetValue(key, out var ticket) || ticket.Node != node || ticket.ExpiresAt < clock.Now)
            {
                return null;
            }

            Forget(ticket.LobbyPeer);
            return ticket;
        }
    }

    /// <summary>Who is online is the lobby's own peers: nothing to keep.</summary>
    public void Connected(ServerPeer peer)
    {
    }

    public void ForgetPeer(ServerPeer peer) => ForgetPeer(peer.Id);

    /// <summary>Drops the ticket a lobby connection holds.</summary>
    public void ForgetPeer(int lobbyPeer)
    {
        lock (gate)
        {
            Forget(lobbyPeer);
        }
    }

    public void Expire()
    {
        var now = clock.Now;
        lock (gate)
        {
            // Run on every lobby poll: a plain loop into a kept list, with nothing to allocate.
            expiredTicketPeers.Clear();
            foreach (var ticket in tickets.Values)
            {
                if (ticket.ExpiresAt < now)
                {
                    expiredTicketPeers.Add(ticket.LobbyPeer);
                }
            }

            foreach (var lobbyPeer in expiredTicketPeers)
            {
                Forget(lobbyPeer);
            }
        }
    }

    private void Forget(int lobbyPeer)
    {
        if (ticketOfPeer.Remove(lobbyPeer, out var key))
        {
            tickets.Remove(key);
        }
    }

    private HandOverTicket? PendingCreate(string version, string name) =>
        tickets.Values.FirstOrDefault(t => t.CreatesRoom == name && t.Version == version);
}
