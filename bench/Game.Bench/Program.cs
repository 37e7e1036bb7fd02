using BenchmarkDotNet.Running;
using Gryd.Game.Bench;

// `dotnet run -c Release --project bench/Game.Bench -- profile [map] [game seconds] [room size]` times a bot match frame
// by frame;
// `-- match [map] [match seconds]` runs one whole match from room creation to its end;
// `-- allocs [map] [game seconds] [room size]` sums what a bot match's frames allocate by type;
// any other arguments go to BenchmarkDotNet. GRYD_BENCH_LOG=1 shows the game's log lines of the match runs.
if (args.Length > 0 && args[0] == "profile")
    BotMatchProfile.Run(args.Length > 1 ? args[1] : "Warehouse", args.Length > 2 ? int.Parse(args[2]) : 30,
        args.Length > 3 ? int.Parse(args[3]) : 16);
else if (args.Length > 0 && args[0] == "match")
    WholeMatchRun.Run(args.Length > 1 ? args[1] : "Warehouse", args.Length > 2 ? int.Parse(args[2]) : 600);
else if (args.Length > 0 && args[0] == "allocs")
    AllocationTraceRun.Run(args.Length > 1 ? args[1] : "Warehouse", args.Length > 2 ? int.Parse(args[2]) : 300,
        args.Length > 3 ? int.Parse(args[3]) : 16);
else
    BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
