/*
 * Runs the relay as a console tool until a signal ends it. Parse turns the arguments into ports
 * and options or an error text; Main prints an error with the usage and returns 2, or starts the
 * relay, blocks on an event that the signal handler sets, then prints the counts and returns 0.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace Gryd.Relay;

/// <summary>
/// The impairment relay on its own: <c>dotnet run --project tools/Relay -- --to 27015,27016 --loss 0.1 --delay-ms 100</c>
/// relays until Ctrl-C and prints the ports to connect to.
/// </summary>
public static class Program
{
    public const string Usage = "Usage: Gryd.Relay --to PORT[,PORT...] " + ImpairmentOptions.Usage;

    public static int Main(string[] args)
    {
        var (ports, options, error) = Parse(args);
        if (error is not null)
        {
            Console.Error.WriteLine(error + "\n" + Usage);
            return 2;
        }

        using var stop = new ManualResetEventSlim();
        void Stop(PosixSignalContext context)
        {
            // Cancels the default handling, which would end the process before Main could print
            // the counts and dispose the relay.
            context.Cancel = true;
            stop.Set();
        }

        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using var relay = new ImpairmentRelay(ports, options);
        Console.WriteLine($"Relaying 127.0.0.1 ports {string.Join(",", relay.Ports)} to {string.Join(",", ports)} with {options}");
        stop.Wait();
        // Read while the relay still runs, so datagrams waiting out their delay are not yet among
        // the forwarded ones.
        var (forwarded, dropped, duplicated, reordered) = relay.Counts;
        Console.WriteLine($"Forwarded {forwarded}, dropped {dropped}, duplicated {duplicated}, held back {reordered}");
        return 0;
    }

    /// <summary>The target ports and impairments, or an error text.</summary>
    public static (int[] Ports, ImpairmentOptions Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new ImpairmentOptions();
        int[] ports = [];
        for (var i = 0; i < args.Count; i += 2)
        {
            // Null when the last name has no value; even --to then falls through to TryApply,
            // which rejects it.
            var value = i + 1 < args.Count ? args[i + 1] : null;
            if (args[i] == "--to" && value is not null)
            {
                var parts = value.Split(',');
                // A bad entry becomes 0, never a valid port here: "27015,x" gives 27015 and 0 and
                // is refused, as is a space after the comma.
                ports = parts.Select(p => int.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port is > 0 and <= 65535 ? port : 0).ToArray();
                if (ports.Contains(0))
                {
                    return ([], options, $"Bad port list: {value}");
                }
            }
            else if (!ImpairmentOptions.TryApply(ref options, args[i], value))
            {
                return ([], options, $"Unknown option or bad value: {args[i]} {value}");
            }
        }

        return ports.Length == 0 ? ([], options, "Give the server's ports with --to.") : (ports, options, null);
    }
}
