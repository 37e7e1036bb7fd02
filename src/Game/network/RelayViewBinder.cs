/*
 * Forwards each callback to RelayView, which owns the lookup from view id to scene object;
 * RelayNetworkPump registers the shared instance before it services the client.
 */
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>Turns the service's networked-object callbacks into scene objects and calls on their components.</summary>
internal sealed class RelayViewBinder : INetworkObjectCallbacks
{
    public static readonly RelayViewBinder Instance = new();

    public void OnInstantiated(NetworkView view) => RelayView.Spawn(view);

    public void OnDestroyed(NetworkView view) => RelayView.Despawn(view);

    public void OnRemoteCall(int viewId, string methodName, object?[] args, Player sender)
    {
        // Find also gives null for a destroyed object, so a late call ends in the warning.
        if (RelayView.Find(viewId) is { } view)
            view.Receive(methodName, args, sender);
        else
            Debug.LogWarning($"Remote call '{methodName}' for view {viewId} dropped: no such object in the scene.");
    }
}
