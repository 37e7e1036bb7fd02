namespace Gryd.Engine;

/// <summary>The value of one slot in one <see cref="SlotTable"/>; a class so that writes never box.</summary>
public sealed class SlotCell<T>(T value)
{
    public T Value = value;
}
