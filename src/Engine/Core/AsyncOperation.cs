namespace Gryd.Engine;

/// <summary>Work that completes over several frames; a timed sequence can yield it.</summary>
public abstract class AsyncOperation : YieldInstruction
{
    private Action<AsyncOperation>? completedHandlers;

    public float progress { get; protected set; }
    public bool isDone { get; private set; }
    public bool allowSceneActivation { get; set; } = true;
    public int priority { get; set; }

    /// <summary>Raised once when the operation is done; a handler added afterwards runs at once.</summary>
    public event Action<AsyncOperation> completed
    {
        add
        {
            if (isDone)
                value(this);
            else
                completedHandlers += value;
        }
        remove => completedHandlers -= value;
    }

    /// <summary>Advances the work by one frame.</summary>
    internal abstract void Tick();

    protected void Complete()
    {
        if (isDone)
            return;
        progress = 1f;
        isDone = true;
        var handlers = completedHandlers;
        completedHandlers = null;
        handlers?.Invoke(this);
    }
}
