using System.Numerics;

namespace Gryd.Rooms;

/// <summary>
/// Streams a position and a rotation. On the controller, set <see cref="Position"/> and <see cref="Rotation"/> from the
/// object; elsewhere, call <see cref="Update"/> each frame and read them back, interpolated.
/// </summary>
public sealed class TransformSynchronizer : IStateObserver
{
    /// <summary>Send and receive the position. True by default.</summary>
    public bool SynchronizePosition { get; init; } = true;

    /// <summary>Send and receive the rotation. True by default.</summary>
    public bool SynchronizeRotation { get; init; } = true;

    /// <summary>The position: written by the controller, interpolated on the others.</summary>
    public Vector3 Position { get; set; }

    /// <summary>The rotation: written by the controller, interpolated on the others.</summary>
    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    /// <summary>The received snapshots.</summary>
    public SnapshotBuffer Snapshots { get; } = new();

    /// <inheritdoc/>
    public void OnWriteState(StateStream stream)
    {
        if (SynchronizePosition)
        {
            stream.SendNext(Position);
        }

        if (SynchronizeRotation)
        {
            stream.SendNext(Rotation);
        }
    }

    /// <inheritdoc/>
    public void OnReadState(StateStream stream)
    {
        var position = SynchronizePosition ? stream.ReceiveNext<Vector3>() : Position;
        var rotation = SynchronizeRotation ? stream.ReceiveNext<Quaternion>() : Rotation;
        Snapshots.Add(stream.SentServerTime, position, rotation);
    }

    /// <summary>Moves <see cref="Position"/> and <see cref="Rotation"/> to the pose sampled at <paramref name="serverTime"/>.</summary>
    public bool Update(double serverTime)
    {
        if (!Snapshots.TrySample(serverTime, out var position, out var rotation))
        {
            return false;
        }

        (Position, Rotation) = (SynchronizePosition ? position : Position, SynchronizeRotation ? rotation : Rotation);
        return true;
    }
}
