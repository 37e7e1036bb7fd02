namespace Gryd.Rooms;

/// <summary>Why a connection ended.</summary>
public enum DisconnectCause
{
    /// <summary>No disconnect happened.</summary>
    None = 0,

    /// <summary>The client called Disconnect.</summary>
    DisconnectByClientLogic = 1,

    /// <summary>The server closed the connection (for example the master client closed it).</summary>
    DisconnectByServerLogic = 2,

    /// <summary>The server could not be reached.</summary>
    ExceptionOnConnect = 3,

    /// <summary>No traffic from the server for too long.</summary>
    ClientTimeout = 4,

    /// <summary>The server refused the connection request as invalid.</summary>
    InvalidRequest = 6,

    /// <summary>The transport failed.</summary>
    Exception = 7,

    /// <summary>The server's authenticator refused the client.</summary>
    CustomAuthenticationFailed = 8,
}
