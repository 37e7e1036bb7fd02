using System.Runtime.CompilerServices;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// What a static field of the game would hold, kept per <see cref="GameSession"/>: each client's game starts with
/// its own value, made by the factory the first time that session reads it.
/// </summary>
public sealed class SessionSlot<T>(Func<T>? create = null)
{
    private readonly int index = SlotTable.NewIndex();

    public T Value
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => GameSession.Current.Slots.CellOf(index, create).Value;
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        set => GameSession.Current.Slots.CellOf(index, create).Value = value;
    }
}
