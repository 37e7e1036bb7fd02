namespace Gryd.Cluster;

/// <summary>One user's presence (key: user id): the lobby sessions it has open, and the rooms it plays in.</summary>
public interface IPresenceGrain : IGrainWithStringKey
{
    /// <summary>A session opened or is still open: it counts until <paramref name="leaseSeconds"/> from now.</summary>
    Task Online(string session, string version, double leaseSeconds);

    Task Offline(string session);

    Task EnteredRoom(PresenceRoom room);

    Task LeftRoom(PresenceRoom room);

    /// <summary>The node died: the user is in none of its rooms.</summary>
    Task LeftNode(string node);

    Task<PresenceView> Look(string version);
}
