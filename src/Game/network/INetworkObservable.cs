using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>A component that streams its state: written by the object's owner, read in the same order by every other peer.</summary>
public interface INetworkObservable
{
    void OnSerializeView(StateStream stream, RelayView view);
}
