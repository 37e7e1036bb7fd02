using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>Services the room client at the start of every frame, so its callbacks run on the game loop.</summary>
public static class RelayNetworkPump
{
    private static bool installed { get => installedSlot.Value; set => installedSlot.Value = value; }
    private static readonly ContextSlot<bool> installedSlot = new();

    /// <summary>Hooks the pump into the loop once per engine.</summary>
    public static void Install()
    {
        if (installed)
            return;
        installed = true;
        GameLoop.AddHandler(LoopPhase.FrameStart, Pump);
    }

    private static void Pump()
    {
        RoomsNetwork.AddCallbackTarget(RelayViewBinder.Instance);
        RoomsNetwork.Service();
    }
}
