/*
 * Plays the banners that zb_KillStreakManager queues for the local player's kills. Show takes one
 * entry from that queue, fills logo, text and sound, and starts the Display coroutine, which holds
 * the banner, fades it and calls Show again until the queue is empty. The fields isShowing and
 * display carry the state between them: the first tells whether a banner is up, the second is the
 * coroutine to stop when a banner is replaced or hidden.
 */
using System.Collections;
using System.Globalization;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The kill-streak banner: a logo and a text ("2ND KILL") with a sound, shown for a while and faded out.</summary>
public sealed class zb_KillNotifier : Behaviour
{
    public const string HeadShotKey = "headshot";
    private const float FadeSpeed = 3f;

    private static zb_KillNotifier? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_KillNotifier?> instanceSlot = new();

    public GameObject? Content;
    public Image? KillLogo;
    public Text? KillText;
    public CanvasGroup? GlobalAlpha;

    /// <summary>Extra badges of a banner; the first is the head-shot badge.</summary>
    public GameObject[] secundarysNotifiers = [];
    public bool isShowing;
    public KillStreakInfo? currentInfo;
    public AudioSource? Source;

    private Coroutine? display;

    public static zb_KillNotifier? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_KillNotifier>();
            return instance;
        }
    }

    /// <summary>Shows the next waiting banner, unless one shows and new streaks may not replace it.</summary>
    public void Show()
    {
        var data = zb_KillNotifierData.Instance;
        if (isShowing && !data.OverrideOnNewStreak)
            return;
        // With nothing waiting, the method ends before it touches the banner, so one still on
        // screen runs its time; this is also how the chain of banners ends.
        if (zb_KillStreakManager.Instance is not { } streaks || !streaks.queueNotifiers.TryDequeue(out var entry))
            return;
        isShowing = true;
        currentInfo = entry;
        Source?.Stop();
        var headShot = entry.info?.byHeadShot ?? false;
        // With head-shot priority on, the special entry supplies icon, name and clip, falling back
        // to the streak entry when none has that key. The count text still uses the streak's own
        // killID.
        var shown = headShot && data.prioretizeHeadShotNotification ? data.GetSpecial(HeadShotKey) ?? entry : entry;
        if (KillLogo != null)
            KillLogo.spriteName = shown.KillIcon;
        if (KillText != null)
            KillText.text = (data.killNotifierTextType == KillNotifierTextType.KillCount
                ? string.Format(CultureInfo.InvariantCulture, data.killCountFormat, Ordinal(entry.killID))
                : shown.KillName).ToUpperInvariant();
        if (Source != null)
        {
            Source.clip = AudioClips.Find(shown.KillClip);
            Source.volume = data.volumeMultiplier;
            Source.Play();
        }
        if (display != null)
            StopCoroutine(display);
        display = StartCoroutine(Display(headShot && !data.prioretizeHeadShotNotification, data.TimeToShow));
    }

    /// <summary>1st, 2nd, 3rd, 4th ... 11th, 12th, 13th ... 21st; zero or less stays a bare number.</summary>
    public static string Ordinal(int number)
    {
        var text = number.ToString(CultureInfo.InvariantCulture);
        if (number <= 0)
            return text;
        // The last two digits are tested before the last one: 111 gives 11 and so "111th", while
        // 21 passes this test and gets "21st" from its final 1.
        if (number % 100 is 11 or 12 or 13)
            return text + "th";
        return text + (number % 10) switch
        {
            1 => "st",
            2 => "nd",
            3 => "rd",
            _ => "th",
        };
    }

    private IEnumerator Display(bool headShotBadge, float seconds)
    {
        if (GlobalAlpha != null)
            GlobalAlpha.alpha = 1f;
        HideParts();
        Content?.SetActive(true);
        if (headShotBadge && secundarysNotifiers.Length > 0)
            secundarysNotifiers[0].SetActive(true);
        yield return new WaitForSeconds(seconds);
        // Alpha falls by 3 a second, so a full banner is gone in about a third of a second.
        while (GlobalAlpha != null && GlobalAlpha.alpha > 0f)
        {
            GlobalAlpha.alpha -= FadeSpeed * Time.deltaTime;
            yield return null;
        }
        // Both are cleared before Show: otherwise Show would stop the coroutine it is running in,
        // or return at once when new streaks may not replace a banner.
        display = null;
        isShowing = false;
        Show();
    }

    /// <summary>
    /// Leaves the queue alone and starts no next banner; on a death the streak manager empties the
    /// queue before calling this.
    /// </summary>
    public void HideNow()
    {
        if (display != null)
            StopCoroutine(display);
        display = null;
        if (GlobalAlpha != null)
            GlobalAlpha.alpha = 0f;
        HideParts();
        isShowing = false;
    }

    private void HideParts()
    {
        Content?.SetActive(false);
        foreach (var part in secundarysNotifiers)
            part.SetActive(false);
    }
}
