namespace Gryd.Rooms;

/// <summary>The registered callback targets; dispatch walks a snapshot so targets may register or leave meanwhile.</summary>
internal sealed class CallbackTargets
{
    private readonly List<object> targets = [];

    // Snapshots are reused: one per dispatch in progress, since a callback may dispatch again.
    private readonly Stack<List<object>> spareSnapshots = new();

    public void Add(object target)
    {
        if (!targets.Contains(target))
        {
            targets.Add(target);
        }
    }

    public void Remove(object target) => targets.Remove(target);

    public void Clear() => targets.Clear();

    public void Each<T>(Action<T> call) => Each<T, Action<T>>(call, static (target, c) => c(target));

    /// <summary>Calls every target of type <typeparamref name="T"/> with <paramref name="state"/>: frequent dispatches pass their values so no closure is made.</summary>
    public void Each<T, TState>(TState state, Action<T, TState> call)
    {
        var snapshot = spareSnapshots.TryPop(out var spare) ? spare : new List<object>(targets.Count);
        snapshot.AddRange(targets);
        try
        {
            foreach (var target in snapshot)
            {
                if (target is T typed && targets.Contains(target))
                {
                    call(typed, state);
                }
            }
        }
        finally
        {
            snapshot.Clear();
            spareSnapshots.Push(snapshot);
        }
    }
}
