/*
 * Animates one text of zb_FloatingTextManager's pool. The manager calls Set with a request; Set
 * applies the label, keeps the reuse count, projects the world position and starts the Animate
 * coroutine, which drives opacity, scale and offset until the text deactivates itself. An inactive
 * object is what the manager takes as free, while UseTimes and the manager's reuse map decide
 * whether a later request for the same target updates this text. The final position is the
 * projected point plus the animated offset, joined in Place.
 */
using System.Collections;
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>One pooled floating text on the display: it grows in, holds, floats away, fades out and frees itself.</summary>
public sealed class zb_FloatingText : Behaviour
{
    public const string TemplateName = "floating text";
    /// <summary>
    /// In UseTimes this marks a text kept for no target; as a request's ReuseTimes it asks for no
    /// reuse, as 0 does.
    /// </summary>
    public const int FreeUseTimes = -1;

    public Text? label;
    public CanvasGroup? canvasGroup;
    public int UseTimes = FreeUseTimes;
    public Vector2 rectPosition;
    /// <summary>
    /// Negative until the first label is applied, then the font size the template came with.
    /// </summary>
    public int defaultTextSize = -1;
    /// <summary>
    /// Held in the units of the texts' parent, not in pixels, since the manager has already
    /// converted it.
    /// </summary>
    public Vector2 targetScreenPosition;

    private RectTransform? rect;
    private FloatingText request;
    private Vector2 randomDirection;
    private bool mirrored;
    private Coroutine? animation;

    /// <summary>The built-in text object: a bold, outlined label that reads over any part of the map.</summary>
    public static Template DefaultTemplate() => Templates.Find(TemplateName) ?? Templates.Register(TemplateName, go =>
    {
        var rect = go.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(220f, 60f);
        var text = go.AddComponent<Text>();
        text.fontSize = 34;
        text.fontStyle = FontStyle.Bold;
        text.alignment = TextAnchor.MiddleCenter;
        text.wrap = false;
        // Neither the text nor its group takes raycasts, so the numbers don't block the pointer.
        text.raycastTarget = false;
        text.outlineColor = new Color(0f, 0f, 0f, 0.85f);
        text.outlineWidth = 2f;
        var group = go.AddComponent<CanvasGroup>();
        group.interactable = false;
        group.blocksRaycasts = false;
        var floating = go.AddComponent<zb_FloatingText>();
        floating.label = text;
        floating.canvasGroup = group;
    });

    /// <summary>The target this text is kept for in the manager's reuse map, if any.</summary>
    public Transform? ReuseKey { get; internal set; }

    public string Shown => label?.text ?? "";

    public float Opacity => canvasGroup?.alpha ?? 1f;

    /// <summary>
    /// SetLook gives X and Y the same scale, so X stands for both.
    /// </summary>
    public float Scale => transform.localScale.X;

    /// <summary>Takes a request: a free text starts anew, a reused one updates and, unless told not to, starts its animation over.</summary>
    public void Set(FloatingText next, zb_FloatingTextManager manager)
    {
        rect ??= gameObject.GetComponent<RectTransform>();
        ApplyLabel(next);
        // The manager releases any text it takes for a new request, so a UseTimes other than
        // FreeUseTimes means this one is still kept for its target.
        var reuse = next.Target != null && next.ReuseTimes is not (0 or FreeUseTimes) && UseTimes != FreeUseTimes;
        if (!reuse && next.Target != null && next.ReuseTimes is not (0 or FreeUseTimes))
        {
            // With ReuseTimes 3 the first request stores 3 and the next three updates count 2, 1,
            // 0. At 0 the text leaves the map, so the fifth request gets another text.
            manager.Remember(next.Target, this);
            UseTimes = next.ReuseTimes;
        }
        else if (reuse && UseTimes > 0 && --UseTimes == 0)
            manager.Forget(this);
        request = next;
        gameObject.SetActive(true);
        // The label and request are already replaced here, but the running animation keeps its
        // progress and the settings it started with.
        if (reuse && next.Flags.HasFlag(FloatingTextFlags.DontRewind) && animation != null)
            return;
        Project(manager);
        // Mirroring can't matter while the offset is zero, so the text may be placed before the
        // side is drawn.
        rectPosition = Vector2.Zero;
        Place();
        mirrored = next.Flags.HasFlag(FloatingTextFlags.InvertHorizontalDirectionRandomly) && GameRandom.value > 0.5f;
        // The request must have its settings by now; nothing here fills them in.
        var settings = next.Settings!;
        // Drawn once per animation, so the text keeps one heading instead of jittering.
        if (settings.floatingDirectionType == FloatingType.RandomizeAxis)
            randomDirection = new Vector2(GameRandom.Range(settings.XFloatRange.X, settings.XFloatRange.Y), GameRandom.Range(settings.YFloatRange.X, settings.YFloatRange.Y));
        // Two coroutines would otherwise move the same text. A stopped one never reaches its end,
        // so it doesn't invoke a finish callback.
        if (animation != null)
            StopCoroutine(animation);
        animation = StartCoroutine(Animate(settings, manager));
    }

    /// <summary>Marks the text free, so that the manager can hand it out for another request.</summary>
    public void Release() => UseTimes = FreeUseTimes;

    private void ApplyLabel(FloatingText next)
    {
        if (label == null)
            return;
        // Taken only once, so extra size doesn't pile up over reuses: 34 with 4 extra gives 38
        // each time, not 38 and then 42.
        if (defaultTextSize < 0)
            defaultTextSize = label.fontSize;
        label.text = next.Text;
        label.color = next.TextColor;
        label.fontSize = defaultTextSize + next.ExtraTextSize;
        // Color.clear, and -1 for the size, mean that the label keeps its current outline.
        if (next.OutlineColor != Color.clear)
            label.outlineColor = next.OutlineColor;
        if (next.OutlineSize != -1f)
            label.outlineWidth = next.OutlineSize;
    }

    private IEnumerator Animate(FloatingTextSettings settings, zb_FloatingTextManager manager)
    {
        // Maps the moving phases onto one progress from 0 to 1 for the float curves; durations
        // 0.2, 0.6 and 0.2 give those same shares. The static hold isn't counted, and the lower
        // bound avoids dividing by zero.
        var total = Math.Max(settings.StartSequenceDuration + settings.FloatingDuration + settings.FinishSequenceDuration, 1e-6f);
        var appearShare = settings.StartSequenceDuration / total;
        var floatShare = settings.FloatingDuration / total;
        var finishShare = settings.FinishSequenceDuration / total;
        var progress = 0f;
        if (settings.StartSequenceDuration > 0f)
        {
            for (var d = 0f; d < 1f;)
            {
                // The clamp makes the last pass land exactly on 1, so the curves' end values are
                // applied.
                d = Mathf.Clamp01(d + Time.deltaTime / settings.StartSequenceDuration);
                SetLook(settings.FadeInCurve.Evaluate(d), settings.StartScaleCurve.Evaluate(d));
                progress = appearShare * d;
                if (settings.StaticDuration <= 0f)
                    Move(settings, progress, manager);
                yield return null;
            }
        }
        var floatBase = progress;
        if (settings.StaticDuration > 0f)
        {
            // A text stuck to its origin must be projected again while it holds, because the
            // camera may move; any other can simply wait.
            if (request.Flags.HasFlag(FloatingTextFlags.StickAtOriginPosition))
            {
                for (var held = 0f; held < settings.StaticDuration; held += Time.deltaTime)
                {
                    Project(manager);
                    Place();
                    yield return null;
                }
            }
            else
                yield return new WaitForSeconds(settings.StaticDuration);
            // With a hold the text didn't move while appearing, so floating takes over that share:
            // with 0.2, 0.6 and 0.2 it runs from 0 to 0.8 instead of 0.2 to 0.8.
            floatShare += appearShare;
            floatBase = 0f;
        }
        if (settings.FloatingDuration > 0f)
        {
            for (var d = 0f; d < 1f;)
            {
                d = Mathf.Clamp01(d + Time.deltaTime / settings.FloatingDuration);
                SetOpacity(settings.FadeOverLifeTime.Evaluate(d));
                progress = floatBase + floatShare * d;
                Move(settings, progress, manager);
                yield return null;
            }
        }
        // The fade-out multiplies this value, so it begins at the opacity floating ended with and
        // doesn't jump back to full.
        var opacity = Opacity;
        // Leaves the map before fading, so a new request for the target gets a fresh text. A
        // counted text stays reusable until the end.
        if (UseTimes == FloatingText.WhileAlive)
            manager.Forget(this);
        if (settings.FinishSequenceDuration > 0f)
        {
            var finishBase = progress;
            for (var d = 0f; d < 1f;)
            {
                d = Mathf.Clamp01(d + Time.deltaTime / settings.FinishSequenceDuration);
                SetLook(opacity * settings.FadeOutCurve.Evaluate(d), settings.FinishScaleCurve.Evaluate(d));
                Move(settings, finishBase + finishShare * d, manager);
                yield return null;
            }
        }
        animation = null;
        request.FinishCallback?.Invoke();
        manager.Forget(this);
        UseTimes = FreeUseTimes;
        // Deactivating comes last and returns the text to the pool's free ones.
        gameObject.SetActive(false);
    }

    private void Move(FloatingTextSettings settings, float progress, zb_FloatingTextManager manager)
    {
        // Projects on even frames only; odd frames reuse the last projected point.
        if (request.Flags.HasFlag(FloatingTextFlags.StickAtOriginPosition) && Time.frameCount % 2 == 0)
            Project(manager);
        // The first two types add a step on each call and ignore progress, while the curves give
        // the whole offset for that progress.
        rectPosition = settings.floatingDirectionType switch
        {
            FloatingType.FixedDirection => rectPosition + settings.FloatDirection,
            FloatingType.RandomizeAxis => rectPosition + randomDirection,
            _ => new Vector2(settings.XFloatCurve.Evaluate(progress), settings.YFloatCurve.Evaluate(progress)),
        };
        Place();
    }

    /// <summary>Follows where the world position shows; behind the camera the text hides instead of showing mirrored.</summary>
    private void Project(zb_FloatingTextManager manager)
    {
        var world = request.GetPosition();
        targetScreenPosition = manager.GetCanvasPosition(world);
        if (label != null)
            label.enabled = manager.IsInView(world);
    }

    private void Place()
    {
        if (rect == null)
            return;
        // Only the placed copy is flipped, so rectPosition can keep accumulating: (30, 10) is
        // placed at (-30, 10).
        var offset = mirrored ? rectPosition with { X = -rectPosition.X } : rectPosition;
        rect.anchoredPosition = targetScreenPosition + offset;
    }

    private void SetLook(float opacity, float scale)
    {
        SetOpacity(opacity);
        transform.localScale = new Vector3(scale, scale, 1f);
    }

    private void SetOpacity(float opacity)
    {
        if (canvasGroup != null)
            canvasGroup.alpha = opacity;
    }
}
