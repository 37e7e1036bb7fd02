namespace Gryd.Engine;

/// <summary>
/// An ordered list of behaviours for one hook. Removal leaves a hole, so behaviours may enable and disable each
/// other from inside the hook; additions run from the next walk. Holes are closed in one sweep once they are a
/// quarter of the list, outside a walk, so a removal costs O(1) on average instead of a copy of the list.
/// </summary>
internal sealed class BehaviourList
{
    public delegate ref int SlotOf(Behaviour behaviour);

    private readonly SlotOf slotOf;
    private Behaviour?[] items = new Behaviour?[64];
    private int count;
    private int holes;
    /// <summary>
    /// Counts walks instead of flagging one, so a nested walk cannot compact the list under the
    /// outer one.
    /// </summary>
    private int walking;

    public BehaviourList(SlotOf slotOf) => this.slotOf = slotOf;

    public int Count => count - holes;

    public void Add(Behaviour b)
    {
        ref var slot = ref slotOf(b);
        if (slot >= 0)
            return;
        if (count == items.Length)
        {
            if (walking == 0 && HolesWorthASweep())
                Compact();
            else
                Array.Resize(ref items, items.Length * 2);
        }
        slot = count;
        items[count++] = b;
    }

    public void Remove(Behaviour b)
    {
        ref var slot = ref slotOf(b);
        if (slot < 0)
            return;
        items[slot] = null;
        slot = -1;
        holes++;
        if (walking == 0 && HolesWorthASweep())
            Compact();
    }

    public void Walk<THook>(THook hook) where THook : struct, IBehaviourHook
    {
        walking++;
        var end = count;
        try
        {
            for (var i = 0; i < end; i++)
            {
                var b = items[i];
                if (b == null)
                    continue;
                try
                {
                    hook.Call(b);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
        finally
        {
            walking--;
        }
        if (walking == 0 && HolesWorthASweep())
            Compact();
    }

    private bool HolesWorthASweep() => holes > 0 && holes * 4 >= count;

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < count; read++)
        {
            var b = items[read];
            if (b == null)
                continue;
            items[write] = b;
            // With A, a hole and C, C moves from slot 2 to 1 and must be told, or its later
            // removal would hit the wrong entry.
            slotOf(b) = write;
            write++;
        }
        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
    }
}
