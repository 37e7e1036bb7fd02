using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Puts a scoped weapon's overlay on the screen while it aims and is not reloading, and hides the weapon's own
/// model behind it; letting go fades the overlay out and shows the model again, even before it had faded in.
/// </summary>
public sealed class zb_SniperScope : Behaviour
{
    public float transitionDuration = 0.2f;
    public float fadeInDelay = 0.2f;
    public List<GameObject> OnScopeDisable = new();
    public zb_Gun? m_gun;
    public bool aiming;

    private Action? hideScoped;
    private Action? showScoped;

    protected override void Awake()
    {
        m_gun ??= gameObject.GetComponent<zb_Gun>();
        hideScoped = () => SetScopedObjects(false);
        showScoped = () => SetScopedObjects(true);
    }

    protected override void OnEnable() => aiming = false;

    protected override void OnDisable()
    {
        aiming = false;
        zb_ScopeUI.Instance?.SetActive(false);
        SetScopedObjects(true);
    }

    protected override void LateUpdate()
    {
        if (m_gun == null)
            return;
        var scoped = m_gun.isAiming && !m_gun.isReloading;
        if (scoped == aiming)
            return;
        aiming = scoped;
        if (scoped)
            zb_ScopeUI.Instance?.Crossfade(true, transitionDuration, fadeInDelay, null, hideScoped);
        else
            zb_ScopeUI.Instance?.Crossfade(false, transitionDuration, 0f, showScoped, null);
        if (!scoped && zb_ScopeUI.Instance == null)
            SetScopedObjects(true);
    }

    private void SetScopedObjects(bool shown)
    {
        foreach (var go in OnScopeDisable)
        {
            if (go.IsAlive())
                go.SetActive(shown);
        }
    }
}
