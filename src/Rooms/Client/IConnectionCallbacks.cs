namespace Gryd.Rooms;

/// <summary>Connection callbacks; implement what you need and register with AddCallbackTarget.</summary>
public interface IConnectionCallbacks
{
    /// <summary>The server accepted the connection.</summary>
    void OnConnected()
    {
    }

    /// <summary>Ready for lobby and matchmaking calls; also after leaving a room.</summary>
    void OnConnectedToMaster()
    {
    }

    /// <summary>The server's authenticator admitted the client and sent it these values.</summary>
    void OnCustomAuthenticationResponse(PropertyTable data)
    {
    }

    /// <summary>The server's authenticator refused the client; the connection closes next.</summary>
    void OnCustomAuthenticationFailed(string message)
    {
    }

    /// <summary>The connection ended.</summary>
    void OnDisconnected(DisconnectCause cause)
    {
    }
}
