using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Gryd.Rooms.Bench;

/// <summary>One of the server's "relay stats" lines: running totals of relay datagrams and relays, and when.</summary>
public sealed partial record RelayStats(long Datagrams, long Relays, long Tick)
{
    public static RelayStats? TryParse(string line)
    {
        var match = StatsLine().Match(line);
        return match.Success
            ? new RelayStats(Number(match, 1), Number(match, 2), (long)(Number(match, 3) * (double)Stopwatch.Frequency / Number(match, 4)))
            : null;
    }

    /// <summary>Datagrams per second and relays per datagram between two readings.</summary>
    public static (double DatagramsPerSecond, double RelaysPerDatagram) Rates(RelayStats from, RelayStats to)
    {
        var seconds = (to.Tick - from.Tick) / (double)Stopwatch.Frequency;
        var datagrams = to.Datagrams - from.Datagrams;
        return (datagrams / seconds, (to.Relays - from.Relays) / (double)Math.Max(1, datagrams));
    }

    private static long Number(Match match, int group) => long.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"relay stats: (\d+) datagrams, (\d+) relays, at tick (\d+) of (\d+)/s")]
    private static partial Regex StatsLine();
}
