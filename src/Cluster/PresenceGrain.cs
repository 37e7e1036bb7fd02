namespace Gryd.Cluster;

/// <summary>
/// One user's presence. Sessions hold on a lease their front renews, so a front that died takes its users offline
/// within the lease; rooms are set by the nodes and cleared when a node is dropped.
/// </summary>
public sealed class PresenceGrain([PersistentState("presence", ClusterKeys.Storage)] IPersistentState<PresenceState> state, LobbyClock clock)
    : Grain, IPresenceGrain
{
    private DateTime Now => clock.UtcNow;

    public Task Online(string session, string version, double leaseSeconds)
    {
        state.State.Sessions[session] = new PresenceSession(version, Now.AddSeconds(leaseSeconds));
        return state.WriteStateAsync();
    }

    public Task Offline(string session) => state.State.Sessions.Remove(session) ? state.WriteStateAsync() : Task.CompletedTask;

    public Task EnteredRoom(PresenceRoom entry)
    {
        if (state.State.Rooms.Contains(entry))
        {
            return Task.CompletedTask;
        }

        state.State.Rooms.Add(entry);
        return state.WriteStateAsync();
    }

    public Task LeftRoom(PresenceRoom room) =>
        state.State.Rooms.Remove(room) ? state.WriteStateAsync() : Task.CompletedTask;

    public Task LeftNode(string node) =>
        state.State.Rooms.RemoveAll(r => r.Node == node) > 0 ? state.WriteStateAsync() : Task.CompletedTask;

    public Task<PresenceView> Look(string version)
    {
        var now = Now;
        var room = state.State.Rooms.FirstOrDefault(r => r.Version == version);
        var online = room is not null || state.State.Sessions.Values.Any(s => s.Version == version && s.ExpiresAt > now);
        return Task.FromResult(new PresenceView(online, room?.Room, room?.Node, room?.Region));
    }
}
