/*
 * Gives a component its enabled state, hooks, coroutines and delayed calls, while World does the
 * running. The Run methods open the protected hooks to the rest of the assembly, and a change of
 * the enabled flag goes on to World only once the behaviour is awake on an active object.
 * Coroutines are listed here but started by World.Coroutines, and can be stopped by handle, by
 * routine or all together. Delayed calls go to World.Schedule under their behaviour and method.
 */
using System.Collections;

namespace Gryd.Engine;

/// <summary>
/// A component with an enabled flag and the lifecycle hooks the loop calls:
/// Awake, OnEnable, Start, FixedUpdate, Update, LateUpdate, OnDisable, OnDestroy and OnApplicationQuit.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledFlag = true;
    internal bool awakened;
    internal bool started;
    internal bool enabledInWorld;
    internal readonly HookSet hooks;
    internal int updateSlot = -1, fixedSlot = -1, lateSlot = -1, startSlot = -1;
    internal List<Coroutine>? coroutines;
    internal List<ScheduledCall>? scheduledCalls;

    /// <summary>
    /// GetType gives the concrete class even in this base constructor, so the hook set is looked up
    /// for that class.
    /// </summary>
    protected Behaviour() => hooks = HookSet.For(GetType());

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value)
                return;
            // Stored before World is called, so a hook that reads the flag sees the new value, and
            // setting the same value again from there returns early.
            enabledFlag = value;
            // Only the flag changes for a behaviour that is destroyed, not yet awake or on an
            // inactive object.
            if (destroyed || !awakened || !gameObject.activeInHierarchy)
                return;
            if (value)
                World.Enable(this);
            else
                World.Disable(this);
        }
    }

    public bool isActiveAndEnabled => enabledInWorld;

    /// <summary>
    /// The hooks are empty, so an override need not call the base method.
    /// </summary>
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationQuit() { }

    /// <summary>Physics calls, made once per fixed step to the enabled behaviours of both objects involved.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>Called during <see cref="CharacterController.Move"/> for each collider the move touched.</summary>
    protected internal virtual void OnControllerColliderHit(ControllerColliderHit hit) { }

    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunOnApplicationQuit() => OnApplicationQuit();

    /// <summary>Starts a timed sequence; it runs at once up to its first wait.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var coroutine = new Coroutine(this, routine);
        // Only the object has to be active: a disabled behaviour can still start a coroutine. On
        // refusal the caller gets a finished coroutine, not null.
        if (destroyed || !gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"Coroutine couldn't be started because the game object '{name}' is inactive.");
            coroutine.Finish();
            return coroutine;
        }
        (coroutines ??= new List<Coroutine>()).Add(coroutine);
        // The list must hold it first: the routine runs at once up to its first wait and may call
        // StopAllCoroutines, which looks only there.
        World.Coroutines.Start(coroutine);
        return coroutine;
    }

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine != null && coroutine.Owner == this)
            coroutine.Stop();
    }

    /// <summary>
    /// Matches by reference: a second call of the same iterator method gives another object, which
    /// stops nothing here.
    /// </summary>
    public void StopCoroutine(IEnumerator routine)
    {
        if (coroutines == null)
            return;
        // Walks a copy, because a coroutine that leaves the list during Stop would break a foreach
        // over the list itself.
        var running = ScratchList<Coroutine>.Rent();
        running.AddRange(coroutines);
        foreach (var c in running)
            if (c.Root == routine)
                c.Stop();
        ScratchList<Coroutine>.Return(running);
    }

    public void StopAllCoroutines()
    {
        if (coroutines == null)
            return;
        var running = ScratchList<Coroutine>.Rent();
        running.AddRange(coroutines);
        foreach (var c in running)
            c.Stop();
        ScratchList<Coroutine>.Return(running);
        coroutines.Clear();
    }

    internal void ForgetCoroutine(Coroutine coroutine) => coroutines?.Remove(coroutine);

    /// <summary>Calls <paramref name="method"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action method, float delay) => World.Schedule.Add(this, method, delay, -1f);

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/> seconds and then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(Action method, float delay, float repeatRate)
    {
        // Zero or less is refused, as a repeat of -1 is what Invoke passes for a call made once.
        if (repeatRate <= 0f)
            throw new ArgumentOutOfRangeException(nameof(repeatRate), "The repeat rate must be above zero.");
        World.Schedule.Add(this, method, delay, repeatRate);
    }

    public void CancelInvoke() => World.Schedule.CancelAll(this);
    public void CancelInvoke(Action method) => World.Schedule.Cancel(this, method);
    public bool IsInvoking() => scheduledCalls is { Count: > 0 };
    public bool IsInvoking(Action method) => World.Schedule.IsPending(this, method);
}
