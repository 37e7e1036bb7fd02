namespace Gryd.Rooms;

/// <summary>Why the server refused an operation.</summary>
public enum ErrorCode : short
{
    /// <summary>No error.</summary>
    Ok = 0,

    /// <summary>No room of that name (in this game version).</summary>
    GameDoesNotExist = 1,

    /// <summary>The room has no free place.</summary>
    GameFull = 2,

    /// <summary>The room is closed.</summary>
    GameClosed = 3,

    /// <summary>A room of that name exists already.</summary>
    GameIdAlreadyExists = 4,

    /// <summary>No open, visible, public room matched.</summary>
    NoRandomMatchFound = 5,

    /// <summary>The room's password did not match.</summary>
    WrongPassword = 6,

    /// <summary>The client may not do this (not the owner, not the master client).</summary>
    NotAllowed = 7,

    /// <summary>The operation makes no sense in the client's current state.</summary>
    InvalidOperation = 8,

    /// <summary>The message broke the wire format or its limits.</summary>
    MalformedMessage = 9,

    /// <summary>A conditional property write found other values than expected.</summary>
    PropertyConditionFailed = 10,

    /// <summary>The server holds as many rooms as it may.</summary>
    ServerFull = 11,

    /// <summary>A value is out of its allowed range.</summary>
    InvalidArgument = 12,

    /// <summary>The room's cache, or the sender's share of it, holds as many bytes as it may.</summary>
    CacheFull = 20,

    /// <summary>Too many wrong passwords from this client: it must wait before it tries again.</summary>
    TooManyAttempts = 21,
}
