namespace Gryd.Engine;

/// <summary>
/// The values that one owner (an engine context, a game session) holds for the slots declared by static code.
/// Each slot has a process-wide index; a table fills a cell the first time its slot is read.
/// </summary>
public sealed class SlotTable
{
    private static int slotCount;
    private object?[] cells = new object?[Math.Max(64, Volatile.Read(ref slotCount))];

    /// <summary>A new slot index, the same in every table.</summary>
    public static int NewIndex() => Interlocked.Increment(ref slotCount) - 1;

    public SlotCell<T> CellOf<T>(int index, Func<T>? create)
    {
        if (index < cells.Length && cells[index] is SlotCell<T> cell)
            return cell;
        var made = new SlotCell<T>(create is null ? default! : create());
        if (index >= cells.Length)
            Array.Resize(ref cells, Math.Max(index + 1, cells.Length * 2));
        if (cells[index] is SlotCell<T> madeMeanwhile)
            return madeMeanwhile;
        cells[index] = made;
        return made;
    }
}
