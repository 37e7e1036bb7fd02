using System.Collections.Concurrent;

namespace Gryd.Rooms;

/// <summary>
/// One direction of an in-process link, with the pool its messages' arrays come from. Both directions of a link share
/// one pool. Whoever takes a message off the queue owns its array and gives it back to the pool once it has handled
/// it, keeping nothing of it; the sender puts only arrays rented from the pool on the queue and never touches them again.
/// </summary>
internal sealed class LinkQueue(MessagePool pool) : ConcurrentQueue<byte[]>
{
    public MessagePool Pool { get; } = pool;
}
