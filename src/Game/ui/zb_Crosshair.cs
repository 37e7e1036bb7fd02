using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The plain crosshair in the middle of the screen: four ticks, hidden while the weapons are blocked, and a hit
/// marker of four diagonal dots that flashes, grows and fades when the local player's shot hurts someone.
/// </summary>
public sealed class zb_Crosshair : Behaviour
{
    private const float Tick = 10f;
    private const float Gap = 6f;
    private const float HitMarkerSize = 34f;
    private static zb_Crosshair? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_Crosshair?> instanceSlot = new();

    public GameObject? Content;
    public RectTransform? HitMarkerRoot;
    public CanvasGroup? HitMarkerAlpha;
    public float Duration = 0.35f;
    public float IncreaseAmount = 18f;
    public Color HitMarkerColor = Color.white;
    public AudioSource? HitSource;

    /// <summary>From 0 when the marker flashes to 1 when it has faded.</summary>
    public float hitDuration = 1f;

    public bool isBlocked { get; private set; }
    private bool isShown = true;

    public static zb_Crosshair? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_Crosshair>();
            return instance;
        }
    }

    /// <summary>Builds the crosshair under a HUD canvas.</summary>
    public static zb_Crosshair Build(Transform canvas)
    {
        var root = HudFactory.Panel("Crosshair", canvas, 0.5f, 0.5f, new Vector2(2f * (Tick + Gap), 2f * (Tick + Gap)));
        var crosshair = root.AddComponent<zb_Crosshair>();
        var content = HudFactory.Panel("Ticks", root.transform, 0.5f, 0.5f, Vector2.Zero);
        AddTick(content.transform, new Vector2(0f, Gap + Tick * 0.5f), new Vector2(2f, Tick));
        AddTick(content.transform, new Vector2(0f, -(Gap + Tick * 0.5f)), new Vector2(2f, Tick));
        AddTick(content.transform, new Vector2(Gap + Tick * 0.5f, 0f), new Vector2(Tick, 2f));
        AddTick(content.transform, new Vector2(-(Gap + Tick * 0.5f), 0f), new Vector2(Tick, 2f));
        crosshair.Content = content;
        crosshair.ShowTicks();
        crosshair.BuildHitMarker(root.transform);
        crosshair.HitSource = root.AddComponent<AudioSource>();
        crosshair.HitSource.playOnAwake = false;
        return crosshair;
    }

    private static void AddTick(Transform parent, Vector2 offset, Vector2 size)
    {
        var tick = HudFactory.Panel("Tick", parent, 0.5f, 0.5f, size);
        tick.GetComponent<RectTransform>()!.anchoredPosition = offset;
        tick.AddComponent<Image>().color = Color.white;
    }

    private void BuildHitMarker(Transform parent)
    {
        var marker = HudFactory.Panel("Hit Marker", parent, 0.5f, 0.5f, new Vector2(HitMarkerSize, HitMarkerSize));
        HitMarkerRoot = marker.GetComponent<RectTransform>();
        HitMarkerAlpha = marker.AddComponent<CanvasGroup>();
        HitMarkerAlpha.alpha = 0f;
        HitMarkerAlpha.interactable = false;
        HitMarkerAlpha.blocksRaycasts = false;
        foreach (var (x, y) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f) })
        {
            var dot = HudFactory.Panel("Dot", marker.transform, x, y, new Vector2(6f, 6f));
            var image = dot.AddComponent<Image>();
            image.color = HitMarkerColor;
            image.raycastTarget = false;
        }
    }

    /// <summary>Flashes the hit marker anew; a running one starts over rather than stacking.</summary>
    public void OnHit()
    {
        if (HitMarkerRoot == null)
            return;
        hitDuration = 0f;
        HitMarkerRoot.sizeDelta = new Vector2(HitMarkerSize, HitMarkerSize);
        if (HitMarkerAlpha != null)
            HitMarkerAlpha.alpha = 1f;
    }

    protected override void Update()
    {
        if (hitDuration >= 1f || HitMarkerRoot == null)
            return;
        hitDuration = Mathf.Min(1f, hitDuration + Time.unscaledDeltaTime / Duration);
        HitMarkerRoot.sizeDelta = new Vector2(HitMarkerSize + IncreaseAmount * hitDuration, HitMarkerSize + IncreaseAmount * hitDuration);
        if (HitMarkerAlpha != null)
            HitMarkerAlpha.alpha = 1f - hitDuration * hitDuration;
    }

    /// <summary>Blocked hides it until released; a configuration without a crosshair never shows it.</summary>
    public void Block(bool blocked)
    {
        isBlocked = blocked;
        ShowTicks();
    }

    /// <summary>The match hides it outside play: before the first spawn and once a round is over.</summary>
    public void Show(bool show)
    {
        isShown = show;
        ShowTicks();
    }

    private void ShowTicks() => Content?.SetActive(isShown && !isBlocked && (zb_GameData.Instance?.showCrosshair ?? true));
}
