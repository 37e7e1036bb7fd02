namespace Gryd.Rooms;

/// <summary>A decoded player reference where no room resolves it to a <see cref="Player"/> (the server side).</summary>
internal readonly record struct ActorRef(int ActorNumber) : IActorReference;
