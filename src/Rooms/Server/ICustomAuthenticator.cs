namespace Gryd.Rooms;

/// <summary>
/// Decides whether a connecting client may use the server, from its user id and the parameters it sent. A server
/// with none admits everyone.
/// </summary>
public interface ICustomAuthenticator
{
    CustomAuthenticationResult Authenticate(string userId, PropertyTable? parameters);
}
