using System.Collections.Concurrent;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Network;

/// <summary>
/// In-process links to a server that hold every message for <see cref="OneWaySeconds"/> each way, as a slow
/// connection would; the test moves the messages with <see cref="Pump"/> once per step of its clock.
/// </summary>
internal sealed class SlowLink(RoomServer server, Func<double> now)
{
    private readonly List<Pipe> pipes = new();

    public double OneWaySeconds { get; set; }

    /// <summary>A new link for a client: the queues it writes to and reads from.</summary>
    public (ConcurrentQueue<byte[]> ToServer, ConcurrentQueue<byte[]> ToClient) Open()
    {
        var (toServer, toClient) = server.OpenLink();
        var pipe = new Pipe(new ConcurrentQueue<byte[]>(), toServer, toClient, new ConcurrentQueue<byte[]>());
        pipes.Add(pipe);
        return (pipe.FromClient, pipe.ToClient);
    }

    public void Pump()
    {
        foreach (var pipe in pipes)
        {
            Move(pipe.FromClient, pipe.Up, pipe.ToServer);
            Move(pipe.FromServer, pipe.Down, pipe.ToClient);
        }
    }

    private void Move(ConcurrentQueue<byte[]> from, Queue<(double Due, byte[] Message)> held, ConcurrentQueue<byte[]> to)
    {
        var time = now();
        while (from.TryDequeue(out var message))
            held.Enqueue((time + OneWaySeconds, message));
        while (held.TryPeek(out var next) && next.Due <= time + 1e-9)
            to.Enqueue(held.Dequeue().Message);
    }

    private sealed record Pipe(ConcurrentQueue<byte[]> FromClient, ConcurrentQueue<byte[]> ToServer, ConcurrentQueue<byte[]> FromServer, ConcurrentQueue<byte[]> ToClient)
    {
        public Queue<(double Due, byte[] Message)> Up { get; } = new();
        public Queue<(double Due, byte[] Message)> Down { get; } = new();
    }
}
