/*
 * Finds a lobby message by its numeric key in the active localization table and falls back to the
 * English wording below.
 */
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
    /// The fallback applies when there is no localization instance, when the text is null, or when
    /// it starts with the not-found marker. An empty text from the table is returned as it is.
    /// </summary>
    public static string Get(int key) => zb_Localization.Instance?.GetText(key) is { } text && !text.StartsWith("No located ID: ", StringComparison.Ordinal)
        ? text
        : Default(key);

    /// <summary>
    /// An unlisted key gives an empty string. The {0} in DisconnectCause is left for the caller to
    /// format.
    /// </summary>
    private static string Default(int key) => key switch
    {
        LoadingContent => "LOADING LOCAL GAME CONTENT...",
        Connecting => "CONNECTING TO THE SERVER...",
        DisconnectCause => "<size=25><b>OPPS!</b></size>\nCOULD NOT CONNECT TO THE SERVER.\nCAUSE: {0}",
        AnotherSession => "Your account has connected from another game session.",
        FinishingUp => "FINISHING UP...",
        VerifyingSession => "VERIFYING PLAYER SESSION...",
        ChangeRegion => "Change server region?",
        LeaveRoom => "Are you sure to leave this room?",
        _ => "",
    };
}
