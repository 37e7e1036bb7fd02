/*
 * Measures the wire format on one property table: writing it, reading it back, both together, and
 * stepping over it without building a value. Setup encodes the table once, and Decode and Validate
 * read those bytes, so their times include no writing.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Gryd.Rooms.Bench;

/// <summary>Encoding and decoding a room's ten match-configuration properties.</summary>
[MemoryDiagnoser]
public class CodecBenchmarks
{
    private readonly WireWriter writer = new();
    /// <summary>
    /// Shared by the calls that decode, so after the first one they meet strings the cache has
    /// already been given.
    /// </summary>
    private readonly WireStringCache strings = new();
    private readonly PropertyTable roomProperties = new()
    {
        { "rTr", 300 }, { "rGm", "TDM" }, { "rLn", "Warehouse" }, { "rGpr", 0 }, { "rAt", true },
        { "rCsn", "The Warehouse" }, { "rG", 50 }, { "rFf", false }, { "rMp", 200 }, { "pos", new Vector3(1, 2, 3) },
    };

    private byte[] encoded = [];

    [GlobalSetup]
    public void Setup()
    {
        writer.WriteValue(roomProperties);
        encoded = writer.ToArray();
    }

    [Benchmark]
    public int Encode()
    {
        // Without the reset each call would append to the previous output, and both the length and
        // the cost would grow.
        writer.Reset();
        writer.WriteValue(roomProperties);
        return writer.Length;
    }

    [Benchmark]
    public object? Decode() => new WireReader(encoded, WireLimits.Default, strings: strings).ReadValue();

    [Benchmark(Baseline = true)]
    public object? RoundTrip()
    {
        writer.Reset();
        writer.WriteValue(roomProperties);
        return new WireReader(writer.Written, WireLimits.Default, strings: strings).ReadValue();
    }

    [Benchmark]
    public int Validate()
    {
        var reader = new WireReader(encoded, WireLimits.Default);
        reader.SkipValue();
        return reader.Position;
    }
}
