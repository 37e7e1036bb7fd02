using System.Globalization;

namespace Gryd.Relay;

/// <summary>How an <see cref="ImpairmentRelay"/> spoils a link, the same way in both directions, by seeded chance.</summary>
public sealed record ImpairmentOptions
{
    /// <summary>Share of datagrams dropped, 0 to 1.</summary>
    public double Loss { get; init; }

    /// <summary>Delay every datagram waits, in milliseconds.</summary>
    public double DelayMs { get; init; }

    /// <summary>Each delay is drawn evenly from <see cref="DelayMs"/> ± this, so datagrams close together swap places too.</summary>
    public double JitterMs { get; init; }

    /// <summary>Share of datagrams sent twice, 0 to 1.</summary>
    public double Duplicate { get; init; }

    /// <summary>Share of datagrams held back by <see cref="ReorderMs"/> more, so that later ones overtake them, 0 to 1.</summary>
    public double Reorder { get; init; }

    /// <summary>How long a reordered datagram is held back, in milliseconds.</summary>
    public double ReorderMs { get; init; } = 40;

    public int Seed { get; init; } = 1;

    public const string Usage = "[--loss 0.1] [--delay-ms 100] [--jitter-ms 30] [--duplicate 0.01] [--reorder 0.05] [--reorder-ms 40] [--seed 1]";

    /// <summary>Reads one option into the record; false when <paramref name="name"/> is not an impairment option or the value is bad.</summary>
    public static bool TryApply(ref ImpairmentOptions options, string name, string? value)
    {
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) || !double.IsFinite(number) || number < 0)
        {
            return false;
        }

        var share = number <= 1;
        var milliseconds = number <= 10_000;
        (options, var ok) = name switch
        {
            "--loss" => (options with { Loss = number }, share),
            "--delay-ms" => (options with { DelayMs = number }, milliseconds),
            "--jitter-ms" => (options with { JitterMs = number }, milliseconds),
            "--duplicate" => (options with { Duplicate = number }, share),
            "--reorder" => (options with { Reorder = number }, share),
            "--reorder-ms" => (options with { ReorderMs = number }, milliseconds),
            "--seed" => (options with { Seed = (int)number }, number <= int.MaxValue && number == Math.Floor(number)),
            _ => (options, false),
        };
        return ok;
    }
}
