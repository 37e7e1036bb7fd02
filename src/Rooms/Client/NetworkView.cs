using System.Numerics;

namespace Gryd.Rooms;

/// <summary>A networked object: its view id, owner, instantiation record and state observers.</summary>
public sealed class NetworkView
{
    private readonly RoomsClient client;

    internal NetworkView(RoomsClient client, int viewId) => (this.client, ViewId) = (client, viewId);

    /// <summary>Unique in the room: actor × 1000 + n for a player's objects, 1 to 999 for room objects.</summary>
    public int ViewId { get; }

    /// <summary>The owning actor, 0 for a room object.</summary>
    public int OwnerActorNumber => ViewIds.OwnerOf(ViewId);

    /// <summary>Owned by the room and controlled by the master client.</summary>
    public bool IsRoomObject => ViewIds.IsRoomView(ViewId);

    /// <summary>The owning player, or null for room objects and players no longer in the room.</summary>
    public Player? Owner => client.CurrentRoom?.GetPlayer(OwnerActorNumber);

    /// <summary>This client controls the view: it owns it, or it is a room object and this client is the master client.</summary>
    public bool IsMine => IsRoomObject ? client.IsMasterClient : OwnerActorNumber == client.LocalPlayer?.ActorNumber;

    /// <summary>The template it was instantiated from; null for a view registered for a scene object.</summary>
    public string? TemplateName { get; internal init; }

    /// <summary>Position given at instantiation.</summary>
    public Vector3 Position { get; internal init; }

    /// <summary>Rotation given at instantiation.</summary>
    public Quaternion Rotation { get; internal init; }

    /// <summary>Interest group given at instantiation.</summary>
    public byte Group { get; internal init; }

    /// <summary>The instantiation data, exactly as sent.</summary>
    public object?[]? InstantiationData { get; internal init; }

    /// <summary>Actor that instantiated the view.</summary>
    public int CreatorActorNumber { get; internal init; }

    /// <summary>Observers that stream the view's state, in order. The controller writes them at the serialization rate.</summary>
    public List<IStateObserver> Observers { get; } = [];

    /// <inheritdoc/>
    public override string ToString() => $"View {ViewId} '{TemplateName}'";
}
