/*
 * Decodes clients' requests to create, join, leave and manage rooms, and changes the room, its
 * actor and the peer together so that they agree on who is where. Each request method reads its
 * whole message and checks the peer before it acts. Creating and joining go through TryCreate or
 * TryJoin to Enter, random matching goes to Enter directly, and Exit undoes what Enter set up.
 * Expire has to be called again and again, as it ends inactive places and empty rooms by the
 * clock. The methods take no locks and share scratch state, so calls must not overlap.
 */
using System.Security.Cryptography;
using System.Text;

namespace Gryd.Rooms;

/// <summary>Creating, joining and leaving rooms; actor numbers, inactive players and the choice of master client.</summary>
internal sealed class RoomMembership(ServerContext context)
{
    // Times to live are checked a few times a second, not on every poll.
    private const double ExpiryInterval = 0.1;

    /// <summary>
    /// Wrong guesses are counted by the peer's throttle key and not by room, so failures in one
    /// private room also delay tries at another.
    /// </summary>
    private readonly PasswordThrottle passwords = new(context.Options);
    private double nextExpiry;
    /// <summary>
    /// Scratch list that Expire fills for one room at a time and reuses, so that a pass needs no
    /// new list.
    /// </summary>
    private readonly List<RoomActor> expired = [];

    public void Create(ServerPeer peer, ref WireReader reader)
    {
        // The name may be null here, unlike in the join requests: TryCreate then generates one.
        var name = reader.ReadString();
        var nickName = reader.ReadRequiredString();
        var options = RoomOptions.Read(ref reader);
        reader.ExpectEnd();
        if (CheckCanJoin(peer, ClientOp.CreateRoom, nickName))
        {
            TryCreate(peer, ClientOp.CreateRoom, name, options);
        }
    }

    public void Join(ServerPeer peer, ref WireReader reader)
    {
        var name = reader.ReadRequiredString();
        var password = reader.ReadString() ?? "";
        var nickName = reader.ReadRequiredString();
        var token = reader.ReadOptional<byte[]>();
        reader.ExpectEnd();
        // The check answers the peer itself when it refuses, so the caller only returns.
        if (!CheckCanJoin(peer, ClientOp.JoinRoom, nickName))
        {
            return;
        }

        // Rooms are looked up under the peer's own version, so a room of the same name in another
        // version counts as missing.
        if (context.Rooms.Find(peer.Version, name) is not { } room)
        {
            context.Fail(peer, ClientOp.JoinRoom, ErrorCode.GameDoesNotExist, $"No room named '{name}'.");
            return;
        }

        TryJoin(peer, ClientOp.JoinRoom, room, password, token);
    }

    public void JoinOrCreate(ServerPeer peer, ref WireReader reader)
    {
        var name = reader.ReadRequiredString();
        var password = reader.ReadString() ?? "";
        var nickName = reader.ReadRequiredString();
        var options = RoomOptions.Read(ref reader);
        var token = reader.ReadOptional<byte[]>();
        reader.ExpectEnd();
        if (!CheckCanJoin(peer, ClientOp.JoinOrCreateRoom, nickName))
        {
            return;
        }

        // The password serves only to join a room that exists, and the options only to create one;
        // whichever is not needed is ignored.
        if (context.Rooms.Find(peer.Version, name) is { } room)
        {
            TryJoin(peer, ClientOp.JoinOrCreateRoom, room, password, token);
        }
        else
        {
            TryCreate(peer, ClientOp.JoinOrCreateRoom, name, options);
        }
    }

    public void JoinRandom(ServerPeer peer, ref WireReader reader)
    {
        var expected = reader.ReadTable();
        var expectedMaxPlayers = reader.ReadInt();
        var nickName = reader.ReadRequiredString();
        reader.ExpectEnd();
        if (!CheckCanJoin(peer, ClientOp.JoinRandomRoom, nickName))
        {
            return;
        }

        // Takes the first room that fits, with no ranking. An expected player limit of 0 accepts
        // every limit, while 4 accepts only rooms whose limit is exactly 4. A room holding nothing
        // but inactive places is passed over.
        var match = context.Rooms.InVersion(peer.Version).FirstOrDefault(room =>
            room is { IsOpen: true, IsVisible: true, IsFull: false, IsPrivate: false }
            && room.ActiveCount > 0
            && (expectedMaxPlayers == 0 || room.MaxPlayers == expectedMaxPlayers)
            && WireValues.HoldsAll(room.Properties, expected));
        if (match is null)
        {
            context.Fail(peer, ClientOp.JoinRandomRoom, ErrorCode.NoRandomMatchFound, "No open room matches.");
            return;
        }

        // Goes past TryJoin because the match is already known to be open, not full and without a
        // password. No rejoin is tried, so the peer gets a new actor even if it has an inactive
        // place there.
        Enter(peer, ClientOp.JoinRandomRoom, match, created: false, returning: null);
    }

    public void Leave(ServerPeer peer, ref WireReader reader)
    {
        var becomeInactive = reader.ReadBool();
        reader.ExpectEnd();
        if (peer.Room is null)
        {
            context.Fail(peer, ClientOp.LeaveRoom, ErrorCode.InvalidOperation, "Not in a room.");
            return;
        }

        Exit(peer, becomeInactive);
        peer.Send(context.Messages.Simple(ServerOp.LeftRoom));
    }

    /// <summary>Takes a peer out of its room; unexpected disconnects keep the place when the room allows it.</summary>
    public void Exit(ServerPeer peer, bool becomeInactive)
    {
        // Does nothing for a peer outside a room, so a second Exit for the same peer is harmless.
        if (peer is not { Room: { } room, Actor: { } actor })
        {
            return;
        }

        peer.Room = null;
        peer.Actor = null;
        // Makes the actor inactive. This has to come before a new master is picked, or the leaver
        // could be chosen again.
        actor.Peer = null;
        room.MembershipChanged();
        // Watching comes before AfterLeave, because closing the room there also takes it off the
        // watch list. The other way round, a closed room would stay watched.
        context.Rooms.Watch(room);
        // The place is kept only if the caller asks for it and the room has a time to live for
        // players; with a PlayerTtl of 0 the actor is removed at once.
        var keepPlace = becomeInactive && room.PlayerTtl > 0;
        if (keepPlace)
        {
            // For example, leaving at 100 with a PlayerTtl of 30 keeps the place until the first
            // expiry pass at or after 130.
            actor.InactiveUntil = context.Clock.Now + room.PlayerTtl;
        }
        else
        {
            RemoveActor(room, actor);
        }

        context.SendToRoom(room, context.Messages.PlayerLeft(actor.ActorNumber, keepPlace));
        if (room.MasterActor == actor.ActorNumber)
        {
            PickNewMaster(room);
        }

        AfterLeave(room);
        context.Log.Log(LogLevel.Info, $"{peer.NickName} left room '{room.Name}'{(keepPlace ? " (inactive)" : "")}");
    }

    public void SetMasterClient(ServerPeer peer, ref WireReader reader)
    {
        var target = reader.ReadInt();
        reader.ExpectEnd();
        if (!IsMaster(peer, ClientOp.SetMasterClient, out var room))
        {
            return;
        }

        // An inactive actor is refused, since a master has to be connected.
        if (room.Find(target) is not { IsActive: true })
        {
            context.Fail(peer, ClientOp.SetMasterClient, ErrorCode.InvalidArgument, $"No active actor {target}.");
            return;
        }

        SetMaster(room, target);
    }

    public void CloseConnection(ServerPeer peer, ref WireReader reader)
    {
        var target = reader.ReadInt();
        reader.ExpectEnd();
        if (!IsMaster(peer, ClientOp.CloseConnection, out var room))
        {
            return;
        }

        // Matches only actors with a connected client, and refuses the master itself as target.
        if (room.Find(target) is not { Peer: { } victim } || victim == peer)
        {
            context.Fail(peer, ClientOp.CloseConnection, ErrorCode.InvalidArgument, $"No other active actor {target}.");
            return;
        }

        context.Log.Log(LogLevel.Info, $"Master {peer.NickName} closed the connection of {victim.NickName} in '{room.Name}'");
        victim.Send(context.Messages.Closing(DisconnectCause.DisconnectByServerLogic));
        // The notice is sent before this and the link closed after it. With becomeInactive false
        // the place goes for good, so the old rejoin token finds nothing to take back.
        Exit(victim, becomeInactive: false);
        victim.Link.Close();
    }

    /// <summary>Drops inactive players and empty rooms whose time ran out.</summary>
    public void Expire()
    {
        var now = context.Clock.Now;
        if (now < nextExpiry)
        {
            return;
        }

        nextExpiry = now + ExpiryInterval;

        // Only rooms someone left since they were last settled can have anything to expire.
        foreach (var room in context.Rooms.TakeUnsettled())
        {
            // A room can fill up again after it was watched. With 3 of 3 actors active it is
            // dropped from the watch; 2 of 3 means a place may expire, and 0 of 0 means the room
            // itself may.
            if (IsSettled(room))
            {
                continue;
            }

            // The actors are gathered first and removed afterwards, so that the room's actors are
            // not changed while they are being enumerated.
            expired.Clear();
            foreach (var actor in room.Actors)
            {
                if (!actor.IsActive && actor.InactiveUntil <= now)
                {
                    expired.Add(actor);
                }
            }

            foreach (var actor in expired)
            {
                RemoveActor(room, actor);
                context.SendToRoom(room, context.Messages.PlayerLeft(actor.ActorNumber, false));
            }

            // Only a change the lobby shows is sent to it: an idle room stays quiet.
            if (expired.Count > 0)
            {
                AfterLeave(room);
            }
            else
            {
                CloseIfDone(room);
            }

            // The lookup makes sure the room was not just closed: watching it again would bring a
            // dead room back into later passes. It compares the room itself, not only its name.
            if (!IsSettled(room) && context.Rooms.Find(room.Version, room.Name) == room)
            {
                context.Rooms.Watch(room);
            }
        }

        // Lets go of the last room's actors, which the list would otherwise keep in memory until a
        // later pass.
        expired.Clear();
    }

    /// <summary>Everyone in the room is connected and someone is: nothing in it can expire.</summary>
    private static bool IsSettled(ServerRoom room) => room.ActiveCount == room.TotalCount && room.ActiveCount > 0;

    public bool IsMaster(ServerPeer peer, ClientOp op, out ServerRoom room)
    {
        // The room is null when the peer is in none, so callers may use it only after a true
        // result.
        room = peer.Room!;
        if (peer.Room is null || peer.Actor is null)
        {
            context.Fail(peer, op, ErrorCode.InvalidOperation, "Not in a room.");
            return false;
        }

        if (room.MasterActor != peer.Actor.ActorNumber)
        {
            context.Fail(peer, op, ErrorCode.NotAllowed, "Only the master client may do this.");
            return false;
        }

        return true;
    }

    private bool CheckCanJoin(ServerPeer peer, ClientOp op, string nickName)
    {
        if (peer.Room is not null)
        {
            context.Fail(peer, op, ErrorCode.InvalidOperation, "Already in a room.");
            return false;
        }

        if (!context.IsNameValid(nickName))
        {
            context.Fail(peer, op, ErrorCode.InvalidArgument, "Nickname too long.");
            return false;
        }

        // The nickname is stored on the peer before the room is looked up, so it stays changed
        // even if the join or creation then fails.
        peer.NickName = nickName;
        return true;
    }

    private void TryCreate(ServerPeer peer, ClientOp op, string? name, RoomOptions options)
    {
        var limits = context.Options;
        if (string.IsNullOrEmpty(name))
        {
            name = context.Rooms.GenerateName(peer.Version);
        }

        string? problem = null;
        if (!context.IsNameValid(name))
        {
            problem = "Room name too long.";
        }
        else if (options.MaxPlayers < 0 || options.MaxPlayers > limits.MaxPlayersPerRoom)
        {
            problem = $"Player limit must be 0 to {limits.MaxPlayersPerRoom}.";
        }
        else if (!IsTtlValid(options.PlayerTtl) || !IsTtlValid(options.EmptyRoomTtl))
        {
            problem = "Times to live must be 0 to 86400 seconds.";
        }
        else if (options.CustomRoomPropertiesForLobby is { } keys && keys.Any(k => k is null))
        {
            problem = "Lobby keys must not be null.";
        }

        if (problem is not null)
        {
            context.Fail(peer, op, ErrorCode.InvalidArgument, problem);
            return;
        }

        // Has to come before Enter, because the directory's Add throws on a name it already holds.
        if (context.Rooms.Find(peer.Version, name) is not null)
        {
            context.Fail(peer, op, ErrorCode.GameIdAlreadyExists, $"A room named '{name}' exists.");
            return;
        }

        if (HeldRooms(peer) is { } held)
        {
            context.Fail(peer, op, ErrorCode.ServerFull, held);
            return;
        }

        // The room is not yet in the directory: Enter adds it, so a refusal below simply drops the
        // object. A player limit of 0 becomes the server's maximum. Times to live within a day but
        // above the server's own limits are cut without an error: 600 under a limit of 300 gives
        // 300.
        var room = new ServerRoom(peer.Version, name, limits.MaxCachedPerRoom)
        {
            CreatorPeer = peer.Owner,
            CreatorAddress = peer.Address,
            MaxPlayers = options.MaxPlayers == 0 ? limits.MaxPlayersPerRoom : options.MaxPlayers,
            IsOpen = options.IsOpen,
            IsVisible = options.IsVisible,
            PlayerTtl = Math.Min(options.PlayerTtl, limits.MaxPlayerTtlSeconds),
            EmptyRoomTtl = Math.Min(options.EmptyRoomTtl, limits.MaxEmptyRoomSeconds),
            CleanupCacheOnLeave = options.CleanupCacheOnLeave,
            PublishUserId = options.PublishUserId,
            LobbyKeys = options.CustomRoomPropertiesForLobby ?? [],
        };
        if (options.CustomRoomProperties is { } properties)
        {
            foreach (var pair in properties)
            {
                // Properties with a null value are left out, so the room starts without those
                // keys.
                if (pair.Value is not null)
                {
                    room.Properties[pair.Key] = pair.Value;
                }
            }
        }

        // Runs after the copy because it measures the properties the room really holds; a text
        // means refusal and null means they fit.
        if (context.Budget.CheckRoom(room.Properties, room.LobbyKeys) is { } tooLarge)
        {
            context.Fail(peer, op, ErrorCode.InvalidArgument, tooLarge);
            return;
        }

        if (Enter(peer, op, room, created: true, returning: null))
        {
            context.Log.Log(LogLevel.Info, $"{peer.NickName} created room '{name}' (version {peer.Version}, max {room.MaxPlayers}{(room.IsPrivate ? ", private" : "")})");
        }
    }

    /// <summary>Why <paramref name="peer"/> may open no more rooms, or null when it may.</summary>
    private string? HeldRooms(ServerPeer peer)
    {
        var limits = context.Options;
        if (context.Rooms.Count >= limits.MaxRooms)
        {
            return "The server holds as many rooms as it may.";
        }

        // Counts the rooms this owner created in every version, whether or not it is still inside.
        // The new room is not counted yet, hence the >=: with a limit of 2, two open rooms refuse
        // a third.
        if (context.Rooms.All.Count(r => r.CreatorPeer == peer.Owner) >= limits.MaxRoomsPerConnection)
        {
            return $"A client may keep at most {limits.MaxRoomsPerConnection} rooms open.";
        }

        // A peer without an address is not held to the limit per address.
        return peer.Address is { } address && context.Rooms.All.Count(r => r.CreatorAddress == address) >= limits.MaxRoomsPerAddress
            ? $"At most {limits.MaxRoomsPerAddress} rooms may be open from one address."
            : null;
    }

    /// <summary>A client showing the rejoin token of an inactive place takes it back; anyone else joins as a newcomer.</summary>
    private void TryJoin(ServerPeer peer, ClientOp op, ServerRoom room, string password, byte[]? token)
    {
        // A returning actor gets past the closed and full checks, since its place is already held,
        // but a private room still asks it for the password.
        var rejoining = room.FindRejoin(peer.UserId, token);
        if (rejoining is null && !room.IsOpen)
        {
            context.Fail(peer, op, ErrorCode.GameClosed, $"Room '{room.Name}' is closed.");
        }
        else if (rejoining is null && room.IsFull)
        {
            context.Fail(peer, op, ErrorCode.GameFull, $"Room '{room.Name}' is full.");
        }
        else if (room.IsPrivate && passwords.WaitLeft(peer.ThrottleKey, context.Clock.Now) is > 0 and var wait)
        {
            context.Fail(peer, op, ErrorCode.TooManyAttempts, $"Too many wrong passwords: try again in {Math.Ceiling(wait)} s.");
        }
        else if (room.IsPrivate && !PasswordMatches(room.Password, password))
        {
            passwords.Failed(peer.ThrottleKey, context.Clock.Now);
            context.Fail(peer, op, ErrorCode.WrongPassword, $"Wrong password for room '{room.Name}'.");
        }
        else
        {
            Enter(peer, op, room, created: false, rejoining);
        }
    }

    /// <summary>Puts the peer in the room (opening it when <paramref name="created"/>); false when the reply cannot be built.</summary>
    private bool Enter(ServerPeer peer, ClientOp op, ServerRoom room, bool created, RoomActor? returning)
    {
        // A newcomer borrows the room's next number, which is not used up until the messages below
        // are built.
        var actor = returning
            ?? new RoomActor(room.NextActor, peer.NickName, peer.UserId, new PropertyTable());
        // An active master stays; otherwise whoever enters becomes master, as the first player of
        // a new or emptied room does.
        var master = room.Find(room.MasterActor) is { IsActive: true } ? room.MasterActor : actor.ActorNumber;
        byte[] joined, entered;
        try
        {
            // Both messages are built before anything changes, so a failure leaves room, directory
            // and peer as they were. The nickname and master are passed in because the actor and
            // room do not hold the new values yet.
            joined = context.Messages.JoinedRoom(room, actor, peer.NickName, master, created);
            entered = context.Messages.PlayerJoined(room, actor, peer.NickName);
        }
        catch (WireFormatException e)
        {
            context.Fail(peer, op, ErrorCode.GameFull, $"Room '{room.Name}' cannot take another player: {e.Message}");
            return false;
        }

        if (created)
        {
            context.Rooms.Add(room);
        }

        // True only for a newcomer. With NextActor at 4, a newcomer takes 4 and the next gets 5,
        // while a returning actor 2 leaves it at 4.
        if (actor.ActorNumber == room.NextActor)
        {
            room.NextActor++;
        }

        actor.NickName = peer.NickName;
        actor.Peer = peer;
        room.Add(actor);
        // NaN means the room is not empty, so the next time it empties the full waiting time
        // starts afresh.
        room.EmptySince = double.NaN;
        // Set without a MasterChanged message: the joiner learns it from its reply, and Exit
        // leaves a room without an active master only when nobody is active to be told.
        room.MasterActor = master;
        peer.Room = room;
        peer.Actor = actor;
        peer.InLobby = false;
        // The reply goes first, so that the client is in the room before the cached messages reach
        // it, in the order they were cached.
        peer.Send(joined);
        foreach (var cached in room.Cache.Entries)
        {
            peer.Send(cached.Message);
        }

        context.SendToRoom(room, entered, except: peer);
        context.Rooms.MarkChanged(room);
        if (!created)
        {
            context.Log.Log(LogLevel.Info, $"{peer.NickName} joined room '{room.Name}' as actor {actor.ActorNumber}");
        }

        return true;
    }

    private void RemoveActor(ServerRoom room, RoomActor actor)
    {
        room.Remove(actor);
        // The leaver's cached messages go only if the room is set to clean up, but its live views
        // below go either way. While a place is merely inactive, both are kept.
        if (room.CleanupCacheOnLeave)
        {
            room.Cache.RemoveLeaver(actor.ActorNumber);
        }

        room.LiveViews.RemoveWhere(view => ViewIds.OwnerOf(view) == actor.ActorNumber);
    }

    private void PickNewMaster(ServerRoom room)
    {
        if (room.LowestActive() is { } next)
        {
            SetMaster(room, next.ActorNumber);
        }
        else
        {
            // No actor is active, so there is nobody to tell; the next peer to enter takes over as
            // master.
            room.MasterActor = 0;
        }
    }

    private void SetMaster(ServerRoom room, int actor)
    {
        room.MasterActor = actor;
        context.SendToRoom(room, context.Messages.MasterChanged(actor));
    }

    private void AfterLeave(ServerRoom room)
    {
        // Marking comes before closing, because the directory keeps only the latest state per
        // room. In the reverse order, a closed room would be published as still open.
        context.Rooms.MarkChanged(room);
        CloseIfDone(room);
    }

    /// <summary>Closes a room that has had nobody in it for its empty-room time.</summary>
    private void CloseIfDone(ServerRoom room)
    {
        if (room.ActiveCount > 0)
        {
            return;
        }

        var now = context.Clock.Now;
        // Stamped only the first time the room is found without active players, so later passes do
        // not restart the wait.
        if (double.IsNaN(room.EmptySince))
        {
            room.EmptySince = now;
        }

        // Inactive places hold the room open, yet the wait runs from when the last active player
        // left. If that was at 100, with a PlayerTtl of 30 and an EmptyRoomTtl of 20, the place
        // ends at 130 and the room closes in the same pass. An EmptyRoomTtl of 0 closes it as soon
        // as no actor is left.
        if (room.TotalCount == 0 && now - room.EmptySince >= room.EmptyRoomTtl)
        {
            context.Rooms.Remove(room);
            context.Log.Log(LogLevel.Info, $"Room '{room.Name}' closed");
        }
    }

    /// <summary>
    /// Compares the UTF-8 bytes, so case matters; for passwords of equal length the time taken does
    /// not show where they differ.
    /// </summary>
    private static bool PasswordMatches(string expected, string given) =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(expected), Encoding.UTF8.GetBytes(given));

    /// <summary>
    /// NaN fails both comparisons and is refused too; let through, it would make every later time
    /// check false, and places or rooms would never expire.
    /// </summary>
    private static bool IsTtlValid(double seconds) => seconds is >= 0 and <= 86400;
}
