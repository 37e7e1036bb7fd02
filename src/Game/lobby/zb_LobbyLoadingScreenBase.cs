/*
 * Gives the menu one way to reach its loading overlay, through Instance, and leaves showing,
 * wording and hiding it to the subclass, whose setters return a screen so that calls can be
 * chained.
 */
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The lobby's loading overlay: shown with a status text while the menu loads or connects.</summary>
public abstract class zb_LobbyLoadingScreenBase : Behaviour
{
    private static zb_LobbyLoadingScreenBase? cached { get => cachedSlot.Value; set => cachedSlot.Value = value; }
    private static readonly SessionSlot<zb_LobbyLoadingScreenBase?> cachedSlot = new();

    public static zb_LobbyLoadingScreenBase? Instance
    {
        get
        {
            // The search takes in inactive objects, because an overlay that is switched off still
            // has to be found.
            if (!cached.IsAlive())
                cached = FindObjectOfType<zb_LobbyLoadingScreenBase>(includeInactive: true);
            return cached;
        }
    }

    public abstract bool IsShown { get; }
    public abstract string Text { get; }

    public abstract zb_LobbyLoadingScreenBase SetActive(bool active);
    public abstract zb_LobbyLoadingScreenBase SetText(string text);
    public abstract zb_LobbyLoadingScreenBase HideIn(float delay, bool faded);
}
