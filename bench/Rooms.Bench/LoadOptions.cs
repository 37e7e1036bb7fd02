namespace Gryd.Rooms.Bench;

/// <summary>Load generator options: --rooms, --clients (per room), --rate (messages per second each), --seconds, --workers, --flush-us (the pause between the server's LiteNetLib updates), --trace 1 (break the delay down into its stages).</summary>
public sealed record LoadOptions
{
    public int Rooms { get; init; } = 100;

    public int ClientsPerRoom { get; init; } = 10;

    public int MessagesPerSecond { get; init; } = 20;

    public int MeasureSeconds { get; init; } = 10;

    public int Workers { get; init; } = 8;

    public int FlushMicroseconds { get; init; } = 4000;

    public bool Trace { get; init; }

    public const string Usage = "Usage: load [--rooms 100] [--clients 10] [--rate 20] [--seconds 10] [--workers 8] [--flush-us 4000] [--trace 0|1]";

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
                _ => throw new ArgumentException($"Unknown option {args[i]}"),
            };
        }

        return options;
    }
}
