/*
 * Moves a canvas group's alpha towards a target in unscaled time, so a fade goes on while game
 * time is paused; FadeIn covers and FadeOut uncovers.
 */
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>A full-screen black cover that fades in and out through its canvas group.</summary>
public sealed class zb_CanvasGroupFader : Behaviour
{
    public CanvasGroup? Group;
    private float target;
    private float speed;
    private Action? onDone;

    public float Alpha => Group?.alpha ?? 0f;
    public bool IsFading => Group != null && Group.alpha != target;

    /// <summary>Raises the cover over <paramref name="duration"/> seconds, then calls <paramref name="onComplete"/>.</summary>
    public void FadeIn(float duration, Action? onComplete = null) => FadeTo(1f, duration, onComplete);

    public void FadeOut(float duration) => FadeTo(0f, duration, null);

    private void FadeTo(float alpha, float duration, Action? onComplete)
    {
        if (Group == null)
            return;
        gameObject.SetActive(true);
        target = alpha;
        // A new fade replaces the earlier callback, which is then not called.
        onDone = onComplete;
        speed = duration <= 0f ? float.MaxValue : 1f / duration;
        Group.blocksRaycasts = alpha > 0f;
        if (duration <= 0f)
            Step(0f);
    }

    protected override void Update() => Step(Time.unscaledDeltaTime);

    private void Step(float seconds)
    {
        if (Group == null)
            return;
        // Speed is for the full range, so a half-raised cover clears in half the duration. A zero
        // duration moves by 1 at once.
        Group.alpha = Mathf.MoveTowards(Group.alpha, target, speed == float.MaxValue ? 1f : speed * seconds);
        if (Group.alpha != target)
            return;
        var done = onDone;
        // Cleared before the call, so the callback can start another fade without losing its own.
        onDone = null;
        done?.Invoke();
    }
}
