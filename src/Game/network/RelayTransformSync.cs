using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// Streams the object's position and rotation from its owner; the other peers move it to the interpolated pose
/// (a little behind the owner, extrapolating briefly when updates stop).
/// </summary>
public sealed class RelayTransformSync : Behaviour, INetworkObservable
{
    private TransformSynchronizer? synchronizer;
    private RelayView? view;

    public bool synchronizePosition = true;
    public bool synchronizeRotation = true;

    private TransformSynchronizer Synchronizer => synchronizer ??= new TransformSynchronizer
    {
        SynchronizePosition = synchronizePosition,
        SynchronizeRotation = synchronizeRotation,
        Position = transform.position,
        Rotation = transform.rotation,
    };

    public void OnSerializeView(StateStream stream, RelayView relayView)
    {
        if (stream.IsWriting)
        {
            Synchronizer.Position = transform.position;
            Synchronizer.Rotation = transform.rotation;
            Synchronizer.OnWriteState(stream);
        }
        else
        {
            Synchronizer.OnReadState(stream);
        }
    }

    protected override void Update()
    {
        view ??= GetComponent<RelayView>();
        if (view == null || view.IsMine || !Synchronizer.Update(RoomsNetwork.Time))
            return;
        if (synchronizePosition)
            transform.position = Synchronizer.Position;
        if (synchronizeRotation)
            transform.rotation = Synchronizer.Rotation;
    }
}
