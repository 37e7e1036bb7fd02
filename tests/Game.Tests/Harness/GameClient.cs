using System.Collections.Concurrent;
using System.Reflection;

namespace Gryd.Game.Tests.Harness;

/// <summary>One game client in its own load context (its seat), driven through the probes of its copy of the game by reflection.</summary>
public sealed class GameClient
{
    private readonly Type probe;

    public GameClient(string nickName, int seat)
    {
        NickName = nickName;
        probe = ClientPool.ProbeForSeat(seat);
        Do("Start");
    }

    public string NickName { get; }

    public int ActorNumber => Call<int>("ActorNumber");

    public void Connect(ConcurrentQueue<byte[]> toServer, ConcurrentQueue<byte[]> toClient) => Do("Connect", toServer, toClient, NickName);

    public T Call<T>(string method, params object?[] args) => (T)Call(method, args)!;

    public object? Call(string method, params object?[] args) => Invoke(probe, method, args);

    /// <summary>Calls a static method of another probe class (by its name in the game's namespace) of this client's copy.</summary>
    public T CallOn<T>(string probeName, string method, params object?[] args) => (T)CallOn(probeName, method, args)!;

    public object? CallOn(string probeName, string method, params object?[] args) =>
        Invoke(probe.Assembly.GetType("Gryd.Game." + probeName, throwOnError: true)!, method, args);

    public void Do(string method, params object?[] args) => Call(method, args);

    /// <summary>Drops the connection and the world, so nothing of this test runs on in the seat.</summary>
    public void Stop() => Do("Stop");

    private object? Invoke(Type probeType, string method, object?[] args)
    {
        var info = probeType.GetMethod(method, BindingFlags.Public | BindingFlags.Static)
            ?? throw new MissingMethodException(probeType.FullName, method);
        try
        {
            return info.Invoke(null, args);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            throw new InvalidOperationException($"{NickName}: {method} failed: {e.InnerException.Message}", e.InnerException);
        }
    }
}
