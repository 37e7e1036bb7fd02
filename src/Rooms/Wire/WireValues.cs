/*
 * Compares codec values by content, so that a write can depend on what a table holds now. HoldsAll
 * looks only at the expected keys and ignores others in the current table. AreEqual passes tables
 * and arrays to helpers that call it back for each element, so nested values are compared all the
 * way down.
 */
using System.Collections;

namespace Gryd.Rooms;

/// <summary>Value equality for codec values, used by conditional property writes.</summary>
internal static class WireValues
{
    /// <summary>True when every key of <paramref name="expected"/> holds an equal value in <paramref name="current"/>.</summary>
    public static bool HoldsAll(PropertyTable current, PropertyTable? expected)
    {
        // Without expectations there is no condition to fail.
        if (expected is null)
        {
            return true;
        }

        foreach (var pair in expected)
        {
            if (!AreEqual(current[pair.Key], pair.Value))
            {
                return false;
            }
        }

        return true;
    }

    public static bool AreEqual(object? a, object? b)
    {
        if (a is null || b is null)
        {
            return a is null && b is null;
        }

        // Types must match exactly, so an int 1 and a long 1 differ. Two actor references of
        // different classes still match when their actor numbers do.
        if (a.GetType() != b.GetType())
        {
            return a is IActorReference x && b is IActorReference y && x.ActorNumber == y.ActorNumber;
        }

        return a switch
        {
            PropertyTable ta => TablesEqual(ta, (PropertyTable)b),
            IActorReference x => x.ActorNumber == ((IActorReference)b).ActorNumber,
            Array xa => ArraysEqual(xa, (Array)b),
            _ => a.Equals(b),
        };
    }

    private static bool ArraysEqual(Array a, Array b)
    {
        if (a.Length != b.Length)
        {
            return false;
        }

        var left = (IList)a;
        var right = (IList)b;
        for (var i = 0; i < a.Length; i++)
        {
            if (!AreEqual(left[i], right[i]))
            {
                return false;
            }
        }

        return true;
    }

    private static bool TablesEqual(PropertyTable a, PropertyTable b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        // With equal counts, finding each key of a in b also rules out extra keys in b.
        foreach (var pair in a)
        {
            if (!b.TryGetValue(pair.Key, out var other) || !AreEqual(pair.Value, other))
            {
                return false;
            }
        }

        return true;
    }
}
