/*
 * Lets other code reach the match's chat without knowing its concrete type: Instance keeps the
 * component it found and searches the scene again once that one is no longer alive, while
 * subclasses supply the input, the display and the sending.
 */
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The match's text chat as the rest of the game reaches it.</summary>
public abstract class zb_RoomChatBase : zb_ManagedBehaviour
{
    private static zb_RoomChatBase? cached { get => cachedSlot.Value; set => cachedSlot.Value = value; }
    private static readonly SessionSlot<zb_RoomChatBase?> cachedSlot = new();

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
