/*
 * Keeps the stored table of room nodes and picks the node for new rooms. Report replaces a node's
 * entry, stamped with this grain's clock, and the timer removes entries whose stamp is older than
 * the timeout. LeastLoaded ranks nodes by reported players plus an in-memory tally, which it
 * raises itself and the node's next report clears.
 */
using Microsoft.Extensions.Logging;

namespace Gryd.Cluster;

/// <summary>
/// The room nodes. A timer drops a node that stopped reporting: its rooms leave their directories and its players'
/// presence, and the fronts, which watch the registry, send those players back to the lobby.
/// </summary>
public sealed class NodeRegistryGrain(
    [PersistentState("registry", ClusterKeys.Storage)] IPersistentState<NodeRegistryState> state,
    ClusterTimings timings,
    LobbyClock clock,
    ILogger<NodeRegistryGrain> log) : Grain, INodeRegistryGrain
{
    // Players sent to a node since its last report: a burst of new rooms spreads before the loads show it.
    private readonly Dictionary<string, int> onTheirWay = [];

    private Dictionary<string, NodeEntry> Known => state.State.Nodes;

    public override Task OnActivateAsync(CancellationToken cancellationToken)
    {
        // A quarter of the timeout: 7 seconds gives a check every 1.75, so a silent node can
        // outlast its timeout by about that much. The 0.1 floor keeps the period positive.
        var period = TimeSpan.FromSeconds(Math.Max(0.1, timings.NodeTimeoutSeconds / 4));
        this.RegisterGrainTimer(DropSilentNodes, new GrainTimerCreationOptions { DueTime = period, Period = period, KeepAlive = true });
        return Task.CompletedTask;
    }

    public async Task<string[]?> Report(NodeEntry node)
    {
        // Read before the entry is overwritten, since a null answer tells the node it was unknown
        // and must resend its rooms.
        var known = Known.GetValueOrDefault(node.Id)?.DirectoryKeys;
        Known[node.Id] = node with { ReportedAt = clock.UtcNow };
        onTheirWay.Remove(node.Id);
        await state.WriteStateAsync();
        return known;
    }

    public Task<NodeEntry[]> Nodes() => Task.FromResult(Known.Values.ToArray());

    public Task<string?> LeastLoaded()
    {
        // A node with 3 reported players and 2 on their way counts as 5 and loses to one with 4.
        var least = Known.Values
            .OrderBy(n => n.Players + onTheirWay.GetValueOrDefault(n.Id))
            .ThenBy(n => n.Rooms)
            .FirstOrDefault();
        if (least is not null)
        {
            onTheirWay[least.Id] = onTheirWay.GetValueOrDefault(least.Id) + 1;
        }

        return Task.FromResult(least?.Id);
    }

    public async Task<bool> Admit(string node, TicketData ticket)
    {
        if (Known.GetValueOrDefault(node)?.Observer is not { } observer)
        {
            return false;
        }

        try
        {
            await observer.Admit(ticket);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.LogWarning("Room node {Node} could not be told of a client on its way: {Message}", node, e.Message);
            return false;
        }
    }

    private async Task DropSilentNodes()
    {
        var deadline = clock.UtcNow.AddSeconds(-timings.NodeTimeoutSeconds);
        // Copied to a list because the loop removes from Known, and other calls may change it
        // during the awaits.
        foreach (var silent in Known.Values.Where(n => n.ReportedAt < deadline).ToList())
        {
            log.LogWarning("Room node {Node} at {Host}:{Port} stopped reporting: dropped with its rooms", silent.Id, silent.Host, silent.Port);
            // Removed before the directories are cleared, so a late report from this node gets
            // null and makes it send its rooms again.
            Known.Remove(silent.Id);
            onTheirWay.Remove(silent.Id);
            await state.WriteStateAsync();
            foreach (var key in silent.DirectoryKeys)
            {
                // DropNode returns the users who were in the node's rooms, which is how their
                // presence is found and cleared.
                var users = await GrainFactory.GetGrain<IRoomDirectoryGrain>(key).DropNode(silent.Id);
                await Task.WhenAll(users.Select(u => GrainFactory.GetGrain<IPresenceGrain>(u).LeftNode(silent.Id)));
            }
        }
    }
}
