namespace Gryd.Rooms;

/// <summary>
/// View id arithmetic: a player's objects get actor × <see cref="PerActor"/> + n (n from 1 to 999);
/// room objects get 1 to 999 and belong to actor 0, the room, controlled by the master client.
/// </summary>
public static class ViewIds
{
    /// <summary>View ids per actor.</summary>
    public const int PerActor = 1000;

    /// <summary>The actor number owning <paramref name="viewId"/>; 0 for a room object.</summary>
    public static int OwnerOf(int viewId) => viewId / PerActor;

    /// <summary>True for a view id that belongs to the room.</summary>
    public static bool IsRoomView(int viewId) => viewId is > 0 and < PerActor;

    /// <summary>True for any id the scheme can produce.</summary>
    public static bool IsValid(int viewId) => viewId > 0 && viewId % PerActor != 0;
}
