using System.Globalization;

namespace Gryd.Rooms;

/// <summary>
/// Stopwatch timestamps of raised events passing through the server and of the transport's receive-and-flush cycles,
/// so a load test can split a delivery delay into its stages. Stopwatch ticks come from the system's monotonic clock,
/// which every process on the machine shares. Recording stops at <paramref name="capacity"/> entries of each kind.
/// </summary>
public sealed class RelayTrace(int capacity = 4_000_000)
{
    private readonly List<(string Room, int Actor, long ReceivedAt, long HandledAt)> events = [];
    private readonly List<(long PollStart, long PollEnd, long SendEnd, long UpdateEnd)> cycles = [];

    /// <summary>
    /// Writes one line per entry: <c>E,room,actor,received,handled</c> and <c>C,pollStart,pollEnd,sendEnd,updateEnd</c>,
    /// where sendEnd is when the cycle's relay batches were out and updateEnd when LiteNetLib's update ended (0 when the
    /// cycle sent no relays, or did not update).
    /// </summary>
    public void WriteTo(TextWriter writer)
    {
        foreach (var (room, actor, receivedAt, handledAt) in events)
        {
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"E,{room},{actor},{receivedAt},{handledAt}"));
        }

        foreach (var (pollStart, pollEnd, sendEnd, updateEnd) in cycles)
        {
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"C,{pollStart},{pollEnd},{sendEnd},{updateEnd}"));
        }
    }

    internal void EventHandled(string room, int actor, long receivedAt, long handledAt)
    {
        if (events.Count < capacity)
        {
            events.Add((room, actor, receivedAt, handledAt));
        }
    }

    internal void Cycle(long pollStart, long pollEnd, long sendEnd, long updateEnd)
    {
        if (cycles.Count < capacity)
        {
            cycles.Add((pollStart, pollEnd, sendEnd, updateEnd));
        }
    }
}
