namespace Gryd.Rooms;

/// <summary>Anything the codec writes as a player reference (by actor number).</summary>
internal interface IActorReference
{
    int ActorNumber { get; }
}
