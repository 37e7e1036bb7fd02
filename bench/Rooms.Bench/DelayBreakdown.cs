/*
 * Shows where the time of each delivery went, then how the server's loop behaved while the load
 * was being sent. Print reads the trace, matches each delivery with its send stamp, a server event
 * and a sending pass, and turns the resulting marks into stage durations; PrintCycles then
 * summarises the loop. Events are matched by room, sender and time rather than by an identifier,
 * so the searches need the server's times in ascending order.
 */
using System.Diagnostics;
using System.Globalization;

namespace Gryd.Rooms.Bench;

/// <summary>
/// Splits each measured delivery into its stages by joining the load generator's timestamps with the server's trace:
/// all are Stopwatch ticks of the one monotonic clock the processes share.
/// </summary>
public static class DelayBreakdown
{
    /// <summary>
    /// Name i labels the span from mark i to mark i + 1 in Print, so the names and the marks must
    /// keep the same order and there must be one more mark than names.
    /// </summary>
    private static readonly string[] StageNames =
    [
        "sender: raise -> servicing done",
        "-> server handles it",
        "server handling",
        "-> server sends relays",
        "server sending relays",
        "-> receiver servicing starts",
        "receiver: servicing -> callback",
    ];

    public static void Print(string traceFile, IReadOnlyList<SentStamp> sent, IReadOnlyList<ReceivedStamp> received)
    {
        var (traced, cycles) = ReadTrace(traceFile);
        // Splits each sender's list into two parallel arrays: the binary search runs on the
        // received times, and the index it finds picks the handled time.
        var events = traced.ToDictionary(t => t.Key, t => (Received: t.Value.Select(h => h.ReceivedAt).ToArray(), Handled: t.Value.Select(h => h.HandledAt).ToArray()));
        var servicedAt = new Dictionary<(string, int, long), long>(sent.Count);
        foreach (var s in sent)
        {
            servicedAt[(s.Room, s.Actor, s.SentAt)] = s.OutAt;
        }

        // A SendEnd of 0 marks a cycle that sent no relays. For the others sending begins where
        // polling ended, and both arrays share one index.
        var sendEnds = cycles.Where(c => c.SendEnd != 0).ToArray();
        var sendStarts = sendEnds.Select(c => c.PollEnd).ToArray();
        var stages = StageNames.Select(_ => new List<double>(received.Count)).ToArray();
        var totals = new List<double>(received.Count);
        foreach (var r in received)
        {
            // Takes the first event the server received from this sender at or after the send
            // time. A delivery lacking its send stamp or such an event is left out, which is why
            // the heading prints how many of the deliveries were used.
            if (!servicedAt.TryGetValue((r.Room, r.Sender, r.SentAt), out var outAt)
                || !events.TryGetValue((r.Room, r.Sender), out var server)
                || FirstAtOrAfter(server.Received, r.SentAt) is not (>= 0 and var e))
            {
                continue;
            }

            var (receivedAt, handledAt) = (server.Received[e], server.Handled[e]);
            // The relay can leave only in a sending pass that begins once the event is handled:
            // handled at 50, with passes starting at 40 and 60, it is put down to the one at 60.
            var f = FirstAtOrAfter(sendStarts, handledAt);
            if (f < 0)
            {
                continue;
            }

            // Eight marks bound the seven stages. Each stage starts where the one before ended, so
            // for one delivery the stages add up to its total.
            long[] marks = [r.SentAt, outAt, receivedAt, handledAt, sendStarts[f], sendEnds[f].SendEnd, r.ServiceAt, r.CallbackAt];
            for (var i = 0; i < stages.Length; i++)
            {
                stages[i].Add(Milliseconds(marks[i + 1] - marks[i]));
            }

            totals.Add(Milliseconds(r.CallbackAt - r.SentAt));
        }

        Console.WriteLine($"  breakdown of {totals.Count} of {received.Count} deliveries (ms):");
        Console.WriteLine($"    {"stage",-34} {"mean",7} {"p50",7} {"p90",7} {"p99",7}");
        for (var i = 0; i < stages.Length; i++)
        {
            PrintRow(StageNames[i], stages[i]);
        }

        PrintRow("total", totals);
        PrintCycles(cycles, sent);
    }

    private static void PrintCycles(List<(long PollStart, long PollEnd, long SendEnd, long UpdateEnd)> cycles, IReadOnlyList<SentStamp> sent)
    {
        if (sent.Count == 0)
        {
            return;
        }

        // Only cycles that began between the first and the last send count, which keeps idle time
        // before and after the load out of the rates.
        var (from, to) = (sent.Min(s => s.SentAt), sent.Max(s => s.SentAt));
        var window = cycles.Where(c => c.PollStart >= from && c.PollStart <= to).ToList();
        var polls = window.Select(c => Milliseconds(c.PollEnd - c.PollStart)).ToList();
        var sends = window.Where(c => c.SendEnd != 0).Select(c => Milliseconds(c.SendEnd - c.PollEnd)).ToList();
        // The update starts after the last phase that ran. With no relays sent SendEnd is 0, so
        // the maximum falls back to PollEnd.
        var updates = window.Where(c => c.UpdateEnd != 0).Select(c => Milliseconds(c.UpdateEnd - Math.Max(c.PollEnd, c.SendEnd))).ToList();
        var cycleGaps = window.Select(c => c.PollStart).Pairwise().Select(p => Milliseconds(p.Next - p.Previous)).ToList();
        var seconds = Milliseconds(to - from) / 1000;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  server loop: {window.Count / seconds:F0} cycles/s, {sends.Count / seconds:F0} sending relays, {updates.Count / seconds:F0} updates/s"));
        PrintRow("  receive (PollEvents)", polls);
        PrintRow("  send relay batches", sends);
        PrintRow("  update (ManualUpdate)", updates);
        PrintRow("  cycle start to next cycle start", cycleGaps);
    }

    /// <summary>
    /// Yields neighbours: 3, 5, 9 gives (3, 5) and (5, 9), while an empty or single-item sequence
    /// gives nothing.
    /// </summary>
    private static IEnumerable<(long Previous, long Next)> Pairwise(this IEnumerable<long> values)
    {
        using var e = values.GetEnumerator();
        if (!e.MoveNext())
        {
            yield break;
        }

        var previous = e.Current;
        while (e.MoveNext())
        {
            yield return (previous, e.Current);
            previous = e.Current;
        }
    }

    private static void PrintRow(string name, List<double> values)
    {
        if (values.Count == 0)
        {
            Console.WriteLine($"    {name,-34} (none)");
            return;
        }

        // Sorts the caller's list in place, so its original order is lost. The percentiles are
        // picked by index without interpolation: of 10 values, p50 is index 5, and p90 and p99 are
        // both index 9.
        values.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"    {name,-34} {values.Average(),7:F3} {values[values.Count / 2],7:F3} {values[(int)(values.Count * 0.9)],7:F3} {values[(int)(values.Count * 0.99)],7:F3}"));
    }

    private static (Dictionary<(string, int), List<(long ReceivedAt, long HandledAt)>> Events, List<(long PollStart, long PollEnd, long SendEnd, long UpdateEnd)> Cycles) ReadTrace(string path)
    {
        var events = new Dictionary<(string, int), List<(long, long)>>();
        var cycles = new List<(long, long, long, long)>();
        foreach (var line in File.ReadLines(path))
        {
            var parts = line.Split(',');
            // An E line holds room, sender, received and handled ticks. Any other line is read as
            // a cycle: a tag, which is skipped, then four ticks. Lists keep the order of the
            // lines, on which the later searches depend.
            if (parts[0] == "E")
            {
                var key = (parts[1], int.Parse(parts[2], CultureInfo.InvariantCulture));
                if (!events.TryGetValue(key, out var list))
                {
                    events[key] = list = [];
                }

                list.Add((long.Parse(parts[3], CultureInfo.InvariantCulture), long.Parse(parts[4], CultureInfo.InvariantCulture)));
            }
            else
            {
                var marks = parts[1..].Select(p => long.Parse(p, CultureInfo.InvariantCulture)).ToArray();
                cycles.Add((marks[0], marks[1], marks[2], marks[3]));
            }
        }

        return (events, cycles);
    }

    /// <summary>Index of the first of the ascending <paramref name="values"/> at or after <paramref name="at"/>, or -1.</summary>
    private static int FirstAtOrAfter(long[] values, long at)
    {
        // On a miss BinarySearch returns the complement of the index of the next larger value. In
        // 10, 20, 30, looking for 15 gives ~1 and so index 1; looking for 35 gives ~3, past the
        // end, and so -1.
        var index = Array.BinarySearch(values, at);
        index = index < 0 ? ~index : index;
        return index < values.Length ? index : -1;
    }

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
