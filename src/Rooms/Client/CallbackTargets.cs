namespace Gryd.Rooms;

/// <summary>The registered callback targets; dispatch walks a snapshot so targets may register or leave meanwhile.</summary>
internal sealed class CallbackTargets
{
    private readonly List<object> targets = [];

    public void Add(object target)
    {
        if (!targets.Contains(target))
        {
            targets.Add(target);
        }
    }

    public void Remove(object target) => targets.Remove(target);

    public void Clear() => targets.Clear();

    public void Each<T>(Action<T> call)
    {
        foreach (var target in targets.ToArray())
        {
            if (target is T typed && targets.Contains(target))
            {
                call(typed);
            }
        }
    }
}
