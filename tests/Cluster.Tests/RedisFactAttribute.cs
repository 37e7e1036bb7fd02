namespace Gryd.Cluster.Tests;

/// <summary>A test that runs a real Redis: skipped, saying why, on a machine without <c>redis-server</c>.</summary>
public sealed class RedisFactAttribute : FactAttribute
{
    public RedisFactAttribute()
    {
        if (LoopbackProcesses.RedisServer is null)
        {
            Skip = "redis-server is not installed (apt-get install -y redis-server; .ci/run installs it)";
        }
    }
}
