using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;

// All physics and navigation benchmarks, side by side in one run: dotnet run -c Release --project bench/Physics.Bench
var config = DefaultConfig.Instance
    .AddJob(Job.ShortRun)
    .AddColumn(StatisticColumn.Median)
    .WithOptions(ConfigOptions.JoinSummary);
BenchmarkRunner.Run(typeof(Gryd.Physics.Bench.RaycastBenchmarks).Assembly, config, args);
