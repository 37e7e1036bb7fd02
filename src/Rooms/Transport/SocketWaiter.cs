using System.Net.Sockets;
using System.Reflection;
using LiteNetLib;

namespace Gryd.Rooms;

/// <summary>
/// Lets a server loop sleep until a datagram arrives. LiteNetLib in manual mode never blocks on its socket and offers
/// no way to wait for one, so this finds the IPv4 socket it listens on. Should a later LiteNetLib keep it elsewhere,
/// the wait falls back to sleeping, which only costs latency.
/// </summary>
internal sealed class SocketWaiter(LiteNetManager manager)
{
    private readonly Socket? socket = typeof(LiteNetManager)
        .GetFields(BindingFlags.Instance | BindingFlags.NonPublic)
        .Where(field => field.FieldType == typeof(Socket))
        .Select(field => field.GetValue(manager) as Socket)
        .FirstOrDefault(found => found is { AddressFamily: AddressFamily.InterNetwork });

    public bool CanWaitOnSocket => socket is not null;

    /// <summary>
    /// True as soon as a datagram waits; false after <paramref name="timeout"/>, rounded up to whole milliseconds:
    /// the system's poll counts in those and would turn a shorter wait into none, spinning the loop.
    /// </summary>
    public bool Wait(TimeSpan timeout)
    {
        var milliseconds = (int)Math.Ceiling(Math.Max(0, timeout.TotalMilliseconds));
        if (socket is null)
        {
            Thread.Sleep(milliseconds);
            return false;
        }

        return socket.Poll(milliseconds * 1000, SelectMode.SelectRead);
    }
}
