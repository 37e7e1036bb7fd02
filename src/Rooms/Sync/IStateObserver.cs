namespace Gryd.Rooms;

/// <summary>Writes a view's state on its controller and reads it on every other peer, in the same order.</summary>
public interface IStateObserver
{
    /// <summary>Called at the serialization rate on the controlling client.</summary>
    void OnWriteState(StateStream stream);

    /// <summary>Called on the other clients when the state arrives.</summary>
    void OnReadState(StateStream stream);
}
