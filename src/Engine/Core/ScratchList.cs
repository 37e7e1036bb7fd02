namespace Gryd.Engine;

/// <summary>
/// Spare lists for a snapshot taken while the engine walks something its own calls may change (a tree being
/// destroyed, the coroutines being stopped), so taking one allocates nothing once a few exist.
/// </summary>
internal static class ScratchList<T>
{
    private static readonly ContextSlot<Stack<List<T>>> spareSlot = new(() => new());

    public static List<T> Rent() => spareSlot.Value.TryPop(out var list) ? list : new List<T>();

    public static void Return(List<T> list)
    {
        list.Clear();
        spareSlot.Value.Push(list);
    }
}
