using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// One hook's list of managed components in registration order. A removal leaves a hole, closed later in one
/// sweep, so switching a component on or off costs O(1) and allocates nothing. A pass behaves as if the list were
/// packed after every change: an entry added during a pass runs at its end, and each removal at or before the
/// entry being called makes the pass skip the next entry, as if everything after it had moved down one place.
/// </summary>
internal sealed class ManagedHookList<THook> where THook : IManagedHook
{
    private zb_ManagedBehaviour?[] items = new zb_ManagedBehaviour?[16];
    private int end;
    private int live;
    private int cursor = -1;
    private int skip;

    public int Count => live;

    public bool Contains(zb_ManagedBehaviour item)
    {
        var slot = THook.Slot(item);
        return slot >= 0 && slot < end && ReferenceEquals(items[slot], item);
    }

    public void Add(zb_ManagedBehaviour item)
    {
        if (Contains(item))
            return;
        if (end == items.Length)
        {
            if (cursor < 0 && HolesWorthASweep())
                Compact();
            else
                Array.Resize(ref items, items.Length * 2);
        }
        THook.Slot(item) = end;
        items[end++] = item;
        live++;
    }

    public void Remove(zb_ManagedBehaviour item)
    {
        if (!Contains(item))
            return;
        ref var slot = ref THook.Slot(item);
        if (slot <= cursor)
            skip++;
        items[slot] = null;
        slot = -1;
        live--;
        if (cursor < 0 && HolesWorthASweep())
            Compact();
    }

    public void Clear()
    {
        Array.Clear(items, 0, end);
        end = live = skip = 0;
    }

    /// <summary>Calls the hook of every listed, enabled component; a hook that throws is logged and the pass goes on.</summary>
    public void Pass()
    {
        var outerCursor = cursor;
        var outerSkip = skip;
        cursor = -1;
        skip = 0;
        try
        {
            while (true)
            {
                try
                {
                    Walk();
                    break;
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
        finally
        {
            cursor = outerCursor;
            skip = outerSkip;
        }
        if (cursor < 0 && HolesWorthASweep())
            Compact();
    }

    /// <summary>The walk itself, free of exception handling; it resumes after the entry at the cursor.</summary>
    private void Walk()
    {
        for (var i = cursor + 1; i < end; i++)
        {
            var item = items[i];
            if (item is null)
                continue;
            cursor = i;
            if (skip > 0)
            {
                skip--;
                continue;
            }
            // Enabled and alive in one read: a destroyed component is disabled before it goes.
            if (item.isActiveAndEnabled)
                THook.Call(item);
        }
    }

    /// <summary>Sweeping once a quarter of the slots are holes keeps each removal O(1) on average.</summary>
    private bool HolesWorthASweep() => end - live > 0 && (end - live) * 4 >= end;

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < end; read++)
        {
            var item = items[read];
            if (item is null)
                continue;
            items[write] = item;
            THook.Slot(item) = write;
            write++;
        }
        Array.Clear(items, write, end - write);
        end = write;
    }
}
