/*
 * Builds a centred overlay from panels and images and drives its opacity through one CanvasGroup,
 * so frame, rings, cross and range text fade together. Build puts the component on a holder and
 * the visuals on a child, and showing or hiding switches the child alone. Crossfade and SetActive
 * both stop the coroutine held in fade before going on, so two fades don't write the same alpha.
 */
using System.Collections;
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The sniper's scope over the screen: a black frame round a ring with a fine cross, faded in and out by the
/// scoped weapon. A new fade replaces a running one.
/// </summary>
public sealed class zb_ScopeUI : Behaviour
{
    private const float Lens = 640f;
    private static zb_ScopeUI? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_ScopeUI?> instanceSlot = new();

    public GameObject? content;
    public CanvasGroup? scopeAlpha;
    /// <summary>The range read-out under the lens, written by the scoped weapon.</summary>
    public Text? DistanceText;

    private Coroutine? fade;

    public static zb_ScopeUI? Instance
    {
        get
        {
            // A destroyed overlay fails this test just as a missing one does, so the scene is
            // searched again; if none is found the result is null and the next read searches once
            // more.
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_ScopeUI>();
            return instance;
        }
    }

    /// <summary>Builds the overlay under a HUD canvas, hidden.</summary>
    public static zb_ScopeUI Build(Transform canvas)
    {
        var holder = HudFactory.Panel("Scope", canvas, 0.5f, 0.5f, Vector2.Zero);
        var scope = holder.AddComponent<zb_ScopeUI>();
        var content = HudFactory.Panel("Content", holder.transform, 0.5f, 0.5f, new Vector2(1920f, 1080f));
        scope.scopeAlpha = content.AddComponent<CanvasGroup>();
        scope.scopeAlpha.interactable = false;
        scope.scopeAlpha.blocksRaycasts = false;
        // With these sizes side is (1920 - 640) / 2 = 640 and band is (1080 - 640) / 2 = 220. The
        // left bar is centred at x = -640 and spans -960 to -320, meeting the lens edge; the top
        // bar is centred at y = 430 and spans 320 to 540.
        var side = (1920f - Lens) * 0.5f;
        var band = (1080f - Lens) * 0.5f;
        Black(content.transform, new Vector2(-(Lens + side) * 0.5f, 0f), new Vector2(side, 1080f));
        Black(content.transform, new Vector2((Lens + side) * 0.5f, 0f), new Vector2(side, 1080f));
        Black(content.transform, new Vector2(0f, (Lens + band) * 0.5f), new Vector2(Lens, band));
        Black(content.transform, new Vector2(0f, -(Lens + band) * 0.5f), new Vector2(Lens, band));
        // Rings of growing size blacken the square's corners outside the round lens.
        foreach (var size in new[] { 1f, 1.15f, 1.3f, 1.45f, 1.6f })
        {
            var ring = HudFactory.Panel("Ring", content.transform, 0.5f, 0.5f, new Vector2(Lens * size, Lens * size));
            var ringImage = ring.AddComponent<Image>();
            ringImage.spriteName = "ring";
            ringImage.color = Color.black;
            ringImage.raycastTarget = false;
        }
        Black(content.transform, Vector2.Zero, new Vector2(Lens, 2f));
        Black(content.transform, Vector2.Zero, new Vector2(2f, Lens));
        scope.DistanceText = HudFactory.Label("Range", content.transform, "", 24, new Vector2(0f, -Lens * 0.5f + 60f), new Vector2(200f, 32f));
        scope.DistanceText.richText = false;
        scope.DistanceText.raycastTarget = false;
        scope.content = content;
        content.SetActive(false);
        return scope;
    }

    private static void Black(Transform parent, Vector2 offset, Vector2 size)
    {
        var part = HudFactory.Panel("Frame", parent, 0.5f, 0.5f, size);
        part.GetComponent<RectTransform>()!.anchoredPosition = offset;
        var image = part.AddComponent<Image>();
        image.color = Color.black;
        image.raycastTarget = false;
    }

    public float Opacity => content != null && content.activeSelf ? scopeAlpha?.alpha ?? 0f : 0f;

    /// <summary>Hides the overlay at once.</summary>
    public void SetActive(bool active)
    {
        // Without this a running fade would overwrite the alpha on its next step. The alpha is
        // zeroed for either argument, so an activated overlay stays transparent until a fade
        // raises it.
        StopFade();
        if (scopeAlpha != null)
            scopeAlpha.alpha = 0f;
        content?.SetActive(active);
    }

    /// <summary>Fades the overlay in or out over <paramref name="speed"/> seconds after <paramref name="delay"/>.</summary>
    public void Crossfade(bool fadeIn, float speed, float delay, Action? onFinish, Action? onStart)
    {
        StopFade();
        fade = StartCoroutine(Fade(fadeIn, speed, delay, onFinish, onStart));
    }

    /// <summary>
    /// A fade stopped here does not reach its onFinish, nor its onStart if it was still waiting out
    /// the delay.
    /// </summary>
    private void StopFade()
    {
        if (fade != null)
            StopCoroutine(fade);
        fade = null;
    }

    private IEnumerator Fade(bool fadeIn, float speed, float delay, Action? onFinish, Action? onStart)
    {
        // Starting from the current alpha keeps a reversal smooth: fading out from 0.4 passes 0.2
        // halfway instead of jumping to 1 first.
        var origin = scopeAlpha?.alpha ?? 0f;
        var target = fadeIn ? 1f : 0f;
        if (fadeIn)
            content?.SetActive(true);
        if (delay > 0f)
            yield return new WaitForSeconds(delay);
        onStart?.Invoke();
        // The floor on speed avoids dividing by zero; a speed of 0 ends the loop after about one
        // frame.
        for (var t = 0f; t < 1f; t += Time.deltaTime / Math.Max(speed, 1e-4f))
        {
            if (scopeAlpha != null)
                scopeAlpha.alpha = origin + Mathf.SmoothStep(0f, 1f, t) * (target - origin);
            yield return null;
        }
        // The loop leaves once t reaches 1 without drawing that step, so the exact end value is
        // set here.
        if (scopeAlpha != null)
            scopeAlpha.alpha = target;
        onFinish?.Invoke();
        if (!fadeIn)
            content?.SetActive(false);
        fade = null;
    }
}
