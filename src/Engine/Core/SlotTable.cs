using System.Runtime.CompilerServices;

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

    /// <summary>The cell of slot <paramref name="index"/>; every index belongs to one slot, so its cell always holds a <typeparamref name="T"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public SlotCell<T> CellOf<T>(int index, Func<T>? create)
    {
        var all = cells;
        if ((uint)index < (uint)all.Length && all[index] is { } cell)
            return Unsafe.As<SlotCell<T>>(cell);
        return Fill(index, create);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private SlotCell<T> Fill<T>(int index, Func<T>? create)
    {
        var made = new SlotCell<T>(create is null ? default! : create());
        if (index >= cells.Length)
            Array.Resize(ref cells, Math.Max(index + 1, cells.Length * 2));
        if (cells[index] is SlotCell<T> madeMeanwhile)
            return madeMeanwhile;
        cells[index] = made;
        return made;
    }
}
