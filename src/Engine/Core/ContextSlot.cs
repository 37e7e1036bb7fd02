using System.Runtime.CompilerServices;
namespace Gryd.Engine;

/// <summary>
/// What a static field of the engine would hold, kept per <see cref="EngineContext"/>: each context starts with
/// its own value, made by the factory the first time that context reads it.
/// </summary>
public sealed class ContextSlot<T>(Func<T>? create = null)
{
    private readonly int index = SlotTable.NewIndex();

    public T Value
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => EngineContext.Current.Slots.CellOf(index, create).Value;
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        set => EngineContext.Current.Slots.CellOf(index, create).Value = value;
    }
}
