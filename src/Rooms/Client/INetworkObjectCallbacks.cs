namespace Gryd.Rooms;

/// <summary>Networked object callbacks, through which the game binds views to its scene objects.</summary>
public interface INetworkObjectCallbacks
{
    /// <summary>A view was network-instantiated (locally at once, remotely and for late joiners on arrival).</summary>
    void OnInstantiated(NetworkView view)
    {
    }

    /// <summary>A view was destroyed, by its controller or because its owner left.</summary>
    void OnDestroyed(NetworkView view)
    {
    }

    /// <summary>A remote call on a view arrived (or ran locally for All, MasterClient or self targets).</summary>
    void OnRemoteCall(int viewId, string methodName, object?[] args, Player sender)
    {
    }
}
