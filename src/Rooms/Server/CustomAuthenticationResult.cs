namespace Gryd.Rooms;

/// <summary>An authenticator's answer: admitted with data for the client, or refused with a message for the player.</summary>
public sealed record CustomAuthenticationResult(bool Succeeded, string Message, PropertyTable? Data)
{
    public static CustomAuthenticationResult Success(PropertyTable? data = null) => new(true, "", data);

    public static CustomAuthenticationResult Failure(string message) => new(false, message, null);
}
