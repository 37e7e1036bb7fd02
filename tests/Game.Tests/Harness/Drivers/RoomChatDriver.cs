using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Harness;

/// <summary>
/// What a test harness does with and reads of one client's match chat: the keys a player presses, the lines kept
/// and shown, the box's opacity and the input gate.
/// </summary>
public static class RoomChatDriver
{
    private static zb_RoomChat? Chat => zb_RoomChatBase.Instance as zb_RoomChat;

    public static string[] Lines() => Chat?.messages.ToArray() ?? [];

    public static string BoxText() => Chat?.chatText?.text ?? "";

    public static float Opacity() => Chat?.chatFader?.Alpha ?? -1f;

    public static bool InputShown() => Chat?.chatInputField is { gameObject.activeInHierarchy: true };

    public static bool Typing() => zb_GameData.Instance?.isChating == true;

    /// <summary>Taps the chat key, T for everybody or Y for the team, with the cursor held by the match.</summary>
    public static void PressChatKey(bool team)
    {
        zb_RoomMenu.isCursorLocked = true;
        Engine.Input.feed.Tap(team ? KeyCode.Y : KeyCode.T);
    }

    public static void Type(string text) => Engine.Input.feed.TypeText(text);

    public static void PressEnter() => Engine.Input.feed.Tap(KeyCode.Return);

    /// <summary>Holds or lets go of the fire button and the forward key.</summary>
    public static void HoldFireAndForward(bool down)
    {
        zb_RoomMenu.isCursorLocked = true;
        Engine.Input.feed.SetMouseButton(0, down);
        Engine.Input.feed.SetKey(KeyCode.W, down);
    }

    /// <summary>"fire|forward": whether the game sees each action held now.</summary>
    public static string ActionsSeen() =>
        $"{zb_GameInput.Fire(GameInputType.Hold)}|{zb_GameInput.Vertical > 0f}";

    /// <summary>Raises a chat event by hand, as a tampered client could, claiming any sender actor.</summary>
    public static void RaiseForged(string text, int claimedSender, int target) =>
        zb_RelayNetwork.Instance?.SendDataOverNetwork(PropertiesKeys.ChatEvent, new PropertyTable
        {
            { "sender", claimedSender },
            { "target", target },
            { "chat", text },
        });

    public static int ActorNumber() => RoomsNetwork.LocalPlayer?.ActorNumber ?? -1;
}
