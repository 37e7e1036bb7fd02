using BenchmarkDotNet.Running;

namespace Gryd.Rooms.Bench;

/// <summary>
/// <c>-- load [options]</c> runs the load generator, <c>-- soak [options]</c> minutes of mixed use with bad input,
/// <c>-- idle-lobby [rooms]</c> what an idle lobby receives,
/// <c>-- codec</c> the codec benchmarks, anything else the switcher.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case "load":
                return LoadGenerator.Run(args[1..]);
            case "soak":
                return SoakRun.Run(args[1..]);
            case "idle-lobby":
                return IdleLobbyBench.Run(args[1..]);
            case "codec":
                BenchmarkRunner.Run<CodecBenchmarks>(args: args[1..]);
                return 0;
            default:
                BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
                return 0;
        }
    }
}
