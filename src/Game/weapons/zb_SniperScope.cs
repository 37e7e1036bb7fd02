using System.Numerics;
using System.Globalization;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Puts a scoped weapon's overlay on the screen while it aims and is not reloading, and hides the weapon's own
/// model behind it; letting go fades the overlay out and shows the model again, even before it had faded in.
/// While scoped it reads out the range to whatever the view's centre points at.
/// </summary>
public sealed class zb_SniperScope : Behaviour
{
    public float transitionDuration = 0.2f;
    public float fadeInDelay = 0.2f;
    public List<GameObject> OnScopeDisable = new();
    public zb_Gun? m_gun;
    public bool aiming;
    public bool ShowDistance = true;
    public Text? DistanceText;
    public float m_dist;
    private const float RangeRay = 1000f;
    private int shownDistance = -1;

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
        if (scoped)
            ShowRange();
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

    /// <summary>Metres to the first thing on the view's centre line past the shooter's own body; 0 for open sky.</summary>
    private void ShowRange()
    {
        if (!ShowDistance || Camera.main is not { } view)
            return;
        var ownBody = zb_GameData.TagsAndLayerSettings?.LocalPlayerRootLayer ?? 0;
        m_dist = Physics.Raycast(view.transform.position, view.transform.forward, out var hit, RangeRay, Physics.DefaultRaycastLayers & ~ownBody)
            ? Vector3.Distance(view.transform.position, hit.point) : 0f;
        DistanceText ??= zb_ScopeUI.Instance?.DistanceText;
        var metres = (int)MathF.Round(m_dist);
        if (DistanceText == null || metres == shownDistance)
            return;
        shownDistance = metres;
        DistanceText.text = metres.ToString("00", CultureInfo.InvariantCulture) + " m";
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
