/*
 * Runs at most one fade coroutine at a time on a canvas group, stopping the old one first; FadeOut
 * goes to black and FadeIn back to clear.
 */
using System.Collections;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>A black screen that fades in to hide a respawn and fades away once the player is back.</summary>
public sealed class ScreenFade : Behaviour
{
    public const float FadeSeconds = 0.5f;

    public CanvasGroup? Group;
    private Coroutine? running;

    public float Alpha => Group?.alpha ?? 0f;

    public void FadeOut() => FadeTo(1f);

    public void FadeIn() => FadeTo(0f);

    private void FadeTo(float target)
    {
        if (Group == null)
            return;
        if (running != null)
            StopCoroutine(running);
        running = StartCoroutine(Fade(Group, target));
    }

    private static IEnumerator Fade(CanvasGroup group, float target)
    {
        // Starts from the present alpha, so an interrupted fade does not jump.
        var start = group.alpha;
        for (var t = 0f; t < FadeSeconds; t += Time.deltaTime)
        {
            group.alpha = Mathf.Lerp(start, target, t / FadeSeconds);
            yield return null;
        }
        // The loop ends before the ratio reaches 1, so the exact target is set here.
        group.alpha = target;
    }
}
