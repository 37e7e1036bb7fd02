using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Base of game components that take their per-frame calls from the scene's <see cref="zb_UpdateManager"/>
/// instead of one engine call each. Override the hooks needed; a class that overrides Awake or OnEnable
/// calls the base version first, or it is never registered.
/// </summary>
public abstract class zb_ManagedBehaviour : zb_RelayHelper
{
    public bool isRegister;
    // Places on the dispatcher's four lists, so leaving one is O(1).
    internal int regularSlot = -1, fixedSlot = -1, lateSlot = -1, slowSlot = -1;
    private Transform? m_cachedTransform;

    public Transform CachedTransform
    {
        get
        {
            if (!m_cachedTransform.IsAlive())
                m_cachedTransform = transform;
            return m_cachedTransform!;
        }
    }

    protected override void Awake() => Register();

    protected override void OnDisable() => Unregister();

    protected override void OnDestroy() => Unregister();

    protected override void OnEnable() => Register();

    public virtual void OnUpdate() { }

    public virtual void OnFixedUpdate() { }

    public virtual void OnLateUpdate() { }

    public virtual void OnSlowUpdate() { }

    private void Register()
    {
        if (isRegister)
            return;
        zb_UpdateManager.AddItem(this);
        isRegister = true;
    }

    private void Unregister()
    {
        if (!isRegister)
            return;
        zb_UpdateManager.RemoveSpecificItem(this);
        isRegister = false;
    }
}
