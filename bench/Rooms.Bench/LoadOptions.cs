using Gryd.Relay;

namespace Gryd.Rooms.Bench;

/// <summary>
/// Load generator options: --rooms, --clients (per room), --rate (messages per second each), --seconds, --workers,
/// --flush-us (the pause between the server's LiteNetLib updates), --trace 1 (break the delay down into its stages),
/// --nodes (the server's room nodes; 0 for its default), --compare 1 (run once on one node, then on the default nodes),
/// --server-allocations 0 (skip the run against a server in this process that counts the bytes it allocates per relay),
/// and the impairment relay's options, which put the relay between the clients and the server.
/// </summary>
public sealed record LoadOptions
{
    public int Rooms { get; init; } = 100;

    public int ClientsPerRoom { get; init; } = 10;

    public int MessagesPerSecond { get; init; } = 20;

    public int MeasureSeconds { get; init; } = 10;

    public int Workers { get; init; } = 8;

    public int FlushMicroseconds { get; init; } = 4000;

    public bool Trace { get; init; }

    /// <summary>The server's room nodes; 0 leaves its default (one per core).</summary>
    public int Nodes { get; init; }

    /// <summary>Runs on one node first and then on the default nodes, and sets the figures side by side.</summary>
    public bool Compare { get; init; }

    /// <summary>After each run, the same load against a server in this process, counting what its loops allocate.</summary>
    public bool ServerAllocations { get; init; } = true;

    /// <summary>When set, the clients reach the server through an impairment relay spoiling the link so.</summary>
    public ImpairmentOptions? Impairment { get; init; }

    public const string Usage = "Usage: load [--rooms 100] [--clients 10] [--rate 20] [--seconds 10] [--workers 8] [--flush-us 4000] [--trace 0|1] [--nodes 0] [--compare 0|1] [--server-allocations 0|1] " + ImpairmentOptions.Usage;

    /// <summary>Asked for the usage rather than a run.</summary>
    public static bool WantsHelp(IReadOnlyList<string> args) => args.Any(a => a is "--help" or "-h" or "help");

    public static LoadOptions Parse(IReadOnlyList<string> args)
    {
        if (args.Count % 2 != 0)
        {
            throw new ArgumentException($"Option {args[^1]} has no value.\n{Usage}");
        }

        var options = new LoadOptions();
        for (var i = 0; i + 1 < args.Count; i += 2)
        {
            var impairment = options.Impairment ?? new ImpairmentOptions();
            if (ImpairmentOptions.TryApply(ref impairment, args[i], args[i + 1]))
            {
                options = options with { Impairment = impairment };
                continue;
            }

            var value = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
            options = args[i] switch
            {
                "--rooms" => options with { Rooms = value },
                "--clients" => options with { ClientsPerRoom = value },
                "--rate" => options with { MessagesPerSecond = value },
                "--seconds" => options with { MeasureSeconds = Math.Clamp(value, 1, 120) },
                "--workers" => options with { Workers = value },
                "--flush-us" => options with { FlushMicroseconds = value },
                "--trace" => options with { Trace = value != 0 },
                "--nodes" => options with { Nodes = Math.Max(0, value) },
                "--compare" => options with { Compare = value != 0 },
                "--server-allocations" => options with { ServerAllocations = value != 0 },
                _ => throw new ArgumentException($"Unknown option {args[i]}\n{Usage}"),
            };
        }

        return options;
    }
}
