/*
 * Turns numeric localization keys into the lobby's wording. Get asks the active localization first
 * and falls back to Default, which switches over the same constants. DisconnectReason stands
 * apart: it never consults the table and maps a cause to a fixed English sentence, with a general
 * one for unlisted causes.
 */
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>The lobby's texts by localization key, with the built-in wording when the active table lacks one.</summary>
public static class LobbyTexts
{
    public const int LoadingContent = 39;
    public const int Connecting = 40;
    public const int DisconnectCause = 41;
    public const int AnotherSession = 197;
    public const int FinishingUp = 198;
    public const int VerifyingSession = 199;
    public const int ChangeRegion = 200;
    public const int LeaveRoom = 211;

    /// <summary>
    /// Default is used when there is no localization, when the lookup gives null, or when the text
    /// starts with the table's marker for a missing id. An empty entry counts as found and is
    /// returned as it is.
    /// </summary>
    public static string Get(int key) => zb_Localization.Instance?.GetText(key) is { } text && !text.StartsWith("No located ID: ", StringComparison.Ordinal)
        ? text
        : Default(key);

    /// <summary>Why the connection ended, in the player's words rather than the service's.</summary>
    public static string DisconnectReason(DisconnectCause cause) => cause switch
    {
        Rooms.DisconnectCause.DisconnectByServerLogic => "The server closed the connection.",
        Rooms.DisconnectCause.ExceptionOnConnect => "The server did not answer: check the address and that the server is running.",
        Rooms.DisconnectCause.ClientTimeout => "The server stopped answering.",
        Rooms.DisconnectCause.InvalidRequest => "The server refused the connection.",
        Rooms.DisconnectCause.Exception => "The network failed on this computer.",
        Rooms.DisconnectCause.CustomAuthenticationFailed => "The server did not admit this player.",
        _ => "The connection was lost.",
    };

    /// <summary>
    /// A key without an arm yields an empty string, so a new constant needs its wording here too.
    /// </summary>
    private static string Default(int key) => key switch
    {
        LoadingContent => zb_GameTexts.LoadingLocalContent,
        Connecting => zb_GameTexts.ConnectingToGameServer,
        DisconnectCause => zb_GameTexts.DisconnectCause,
        AnotherSession => "Your account has connected from another game session.",
        FinishingUp => "FINISHING UP...",
        VerifyingSession => "VERIFYING PLAYER SESSION...",
        ChangeRegion => "Change server region?",
        LeaveRoom => "Are you sure to leave this room?",
        _ => "",
    };
}
