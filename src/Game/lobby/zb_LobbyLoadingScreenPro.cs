/*
 * Shows a status text over the menu and takes it away in two stages when a fade is asked for.
 * HideIn waits and raises onHide; the fade itself runs only once something calls FadeOut, which
 * lowers the canvas group's alpha and then switches the content off. Both waits share the running
 * field, so starting one cancels the other.
 */
using System.Collections;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The lobby's loading overlay in upper case: hiding with a fade raises <see cref="onHide"/>, which the scene connects.</summary>
public sealed class zb_LobbyLoadingScreenPro : zb_LobbyLoadingScreenBase
{
    public bool forceUpperCase = true;
    public GameObject? content;
    public Text? loadingText;
    public CanvasGroup? canvasGroup;
    public readonly UIEvent onHide = new();
    private Coroutine? running;

    public override bool IsShown => content != null && content.activeSelf;
    public override string Text => loadingText?.text ?? "";

    public override zb_LobbyLoadingScreenBase SetActive(bool active)
    {
        content?.SetActive(active);
        // Fade leaves the alpha near zero, so it goes back to full here, or the overlay would be
        // active yet unseen.
        if (active && canvasGroup != null)
            canvasGroup.alpha = 1f;
        return this;
    }

    public override zb_LobbyLoadingScreenBase SetText(string text)
    {
        if (loadingText == null)
            return this;
        // In upper case a null or empty text is passed over and the last one stays.
        if (!forceUpperCase)
            loadingText.text = text;
        else if (!string.IsNullOrEmpty(text))
            loadingText.text = text.ToUpperInvariant();
        return this;
    }

    public override zb_LobbyLoadingScreenBase HideIn(float delay, bool faded)
    {
        Stop();
        // The delay counts only on the faded path; without a fade the content goes off at once.
        if (faded)
            running = StartCoroutine(RaiseHide(delay));
        else
            SetActive(false);
        return this;
    }

    public void FadeOut() => FadeOut(0f);

    public void FadeOut(float delay)
    {
        Stop();
        running = StartCoroutine(Fade(delay));
    }

    private IEnumerator RaiseHide(float delay)
    {
        yield return new WaitForSeconds(delay);
        onHide.Invoke();
    }

    /// <summary>Half a second from full to clear, following the black cover's curve when it has one.</summary>
    private IEnumerator Fade(float delay)
    {
        yield return new WaitForSeconds(delay);
        // t drops by twice the frame time: at 0.02 seconds a frame that is 0.04 a step, about 25
        // frames.
        for (var t = 1f; t > 0f; t -= Time.deltaTime * 2f)
        {
            if (canvasGroup != null)
                canvasGroup.alpha = Math.Clamp(t, 0f, 1f);
            yield return null;
        }
        SetActive(false);
    }

    private void Stop()
    {
        if (running != null)
            StopCoroutine(running);
        running = null;
    }
}
