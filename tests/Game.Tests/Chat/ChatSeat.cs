using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Chat;

/// <summary>Calls the chat probe of a client's own copy of the game.</summary>
internal static class ChatSeat
{
    public static T Chat<T>(this GameClient client, string method, params object?[] args) => client.CallOn<T>("RoomChatProbe", method, args);

    public static void Chat(this GameClient client, string method, params object?[] args) => client.CallOn("RoomChatProbe", method, args);
}
