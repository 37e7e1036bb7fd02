/*
 * Drives the overlay through the Content object: SetActive and HideIn both cancel a hide that is
 * still pending, then show, hide or schedule anew. Update swings the bar while Content is active,
 * and the methods return the screen itself so that calls can be chained.
 */
using System.Collections;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>A full-screen overlay with a status line and a running bar; hides after a delay, fading if asked.</summary>
public sealed class zb_LobbyLoadingScreen : zb_LobbyLoadingScreenBase
{
    private const float FadeSeconds = 0.3f;

    public GameObject? Content;
    public CanvasGroup? Group;
    public Text? StatusText;
    public RectTransform? Bar;
    private Coroutine? hiding;

    public override bool IsShown => Content != null && Content.activeSelf;
    public override string Text => StatusText?.text ?? "";

    public override zb_LobbyLoadingScreenBase SetActive(bool active)
    {
        // A hide left running from an earlier HideIn would otherwise close an overlay that was
        // just shown again.
        StopHiding();
        Content?.SetActive(active);
        if (Group != null)
            Group.alpha = 1f;
        return this;
    }

    public override zb_LobbyLoadingScreenBase SetText(string text)
    {
        if (StatusText != null)
            StatusText.text = text;
        return this;
    }

    public override zb_LobbyLoadingScreenBase HideIn(float delay, bool faded)
    {
        StopHiding();
        hiding = StartCoroutine(Hide(delay, faded));
        return this;
    }

    protected override void Update()
    {
        // The sine keeps x between -180 and 180, on unscaled time so that the bar moves even at
        // time scale zero.
        if (Bar != null && IsShown)
            Bar.anchoredPosition = new System.Numerics.Vector2(MathF.Sin(Time.unscaledTime * 2.5f) * 180f, Bar.anchoredPosition.Y);
    }

    private IEnumerator Hide(float delay, bool faded)
    {
        yield return new WaitForSecondsRealtime(delay);
        if (faded && Group != null)
            while (Group.alpha > 0f)
            {
                // A full fade takes 0.3 seconds: a frame of 0.03 seconds lowers alpha by 0.1.
                Group.alpha = Mathf.MoveTowards(Group.alpha, 0f, Time.unscaledDeltaTime / FadeSeconds);
                yield return null;
            }
        Content?.SetActive(false);
        // Full opacity is restored for the next showing.
        if (Group != null)
            Group.alpha = 1f;
        hiding = null;
    }

    private void StopHiding()
    {
        if (hiding != null)
            StopCoroutine(hiding);
        hiding = null;
    }
}
