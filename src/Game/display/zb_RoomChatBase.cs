/*
 * Declares the chat calls that other game code can make without knowing the implementation, and
 * finds that implementation through Instance. The lookup searches again when the cached object is
 * no longer alive, and a game-loop reset clears it.
 */
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The match's text chat as the rest of the game reaches it.</summary>
public abstract class zb_RoomChatBase : zb_ManagedBehaviour
{
    private static zb_RoomChatBase? cached;

    static zb_RoomChatBase() => GameLoop.Resetting += () => cached = null;

    public bool IsChatAvailable = true;

    public static zb_RoomChatBase? Instance
    {
        get
        {
            if (!cached.IsAlive())
                cached = FindObjectOfType<zb_RoomChatBase>();
            return cached;
        }
    }

    public abstract void OnSubmit();

    public abstract void SetActiveUI(bool active);

    public abstract void SetChat(string text);

    public abstract void SetChatLocally(string line);
}
