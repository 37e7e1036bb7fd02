using System.Collections;
using System.Globalization;
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// One kill-feed line: killer, weapon (name or icon), head-shot mark and killed for a kill; a single text for a team
/// highlight or a message. It stays for the line's time and then fades out.
/// </summary>
public sealed class zb_KillFeedUIBinding : zb_KillFeedUIBindingBase
{
    private const string HighlightFormat = "<color=#{0}>{1}</color> {2}";

    public Text? KillerText;
    public Text? KilledText;
    public Text? WeaponText;
    public Image? WeaponIcon;
    public GameObject? HeadShotMark;
    public CanvasGroup? Alpha;

    /// <summary>The first text spans the whole line when it is the only one shown.</summary>
    public Vector2 KillerTextSize;
    public Vector2 KillerTextOffset;
    public Vector2 LineSize;

    private Coroutine? fading;

    public override void Init(KillFeed feed)
    {
        if (fading != null)
            StopCoroutine(fading);
        gameObject.SetActive(true);
        if (Alpha != null)
            Alpha.alpha = 1f;
        foreach (var part in Parts())
            part.SetActive(true);
        switch (feed.messageType)
        {
            case KillFeedMessageType.WeaponKillEvent:
                ShowKill(feed);
                break;
            case KillFeedMessageType.TeamHighlightMessage:
                // The only line with tags: the team colour is ours, the name and the message were cleaned of theirs.
                ShowOnlyFirstText(string.Format(CultureInfo.InvariantCulture, HighlightFormat, feed.KillerColor.ToHtml()[1..7], feed.Killer, feed.Message), richText: true);
                break;
            default:
                ShowOnlyFirstText(feed.Message, richText: false);
                break;
        }
        fading = StartCoroutine(StayThenFade(feed.TimeToShow));
    }

    private void ShowKill(KillFeed feed)
    {
        SetFirstTextSpan(false);
        if (KillerText != null)
        {
            KillerText.richText = false;
            KillerText.text = feed.Killer;
            KillerText.color = feed.KillerColor;
        }
        if (KilledText != null)
        {
            KilledText.richText = false;
            KilledText.text = feed.Killed;
            KilledText.color = feed.KilledColor;
        }
        var byName = zb_GameData.Instance?.killFeedWeaponShowMode == KillFeedWeaponShowMode.WeaponName;
        if (WeaponText != null)
        {
            WeaponText.text = feed.Message;
            WeaponText.gameObject.SetActive(byName);
        }
        if (WeaponIcon != null)
        {
            var icon = byName ? null : IconOf(feed);
            WeaponIcon.spriteName = icon ?? "";
            WeaponIcon.gameObject.SetActive(!string.IsNullOrEmpty(icon));
        }
        HeadShotMark?.SetActive(feed.HeadShot);
    }

    /// <summary>A negative weapon id names a custom icon: by the line's message when it has one, else -1 is the first, -2 the second...</summary>
    private static string? IconOf(KillFeed feed)
    {
        if (feed.GunID < 0)
        {
            var feedIcons = zb_KillFeedBase.Instance;
            // One is added before the sign is dropped: -3 becomes -2, then index 2.
            return !string.IsNullOrEmpty(feed.Message) ? feedIcons?.GetCustomIcon(feed.Message)
                : feedIcons?.GetCustomIconByIndex(Math.Abs(feed.GunID + 1))?.Icon;
        }
        var weapons = zb_GameData.Instance?.AllWeapons;
        // An id past the end of the weapon list gives an empty name, which leaves as null like a
        // weapon without an icon, and ShowKill then hides the image.
        var gunIcon = weapons != null && feed.GunID < weapons.Count ? weapons[feed.GunID].GunIcon : "";
        return string.IsNullOrEmpty(gunIcon) ? null : gunIcon;
    }

    private void ShowOnlyFirstText(string text, bool richText)
    {
        foreach (var part in Parts())
            part.SetActive(false);
        if (KillerText == null)
            return;
        KillerText.gameObject.SetActive(true);
        KillerText.richText = richText;
        KillerText.text = text;
        KillerText.color = Color.white;
        SetFirstTextSpan(true);
    }

    private void SetFirstTextSpan(bool wholeLine)
    {
        // A zero LineSize means no spans are configured, so the rectangle keeps its present layout
        // in both modes.
        if (KillerText?.gameObject.GetComponent<RectTransform>() is not { } rect || LineSize == Vector2.Zero)
            return;
        rect.sizeDelta = wholeLine ? LineSize : KillerTextSize;
        rect.anchoredPosition = wholeLine ? Vector2.Zero : KillerTextOffset;
    }

    private IEnumerable<GameObject> Parts()
    {
        if (KillerText != null)
            yield return KillerText.gameObject;
        if (KilledText != null)
            yield return KilledText.gameObject;
        if (WeaponText != null)
            yield return WeaponText.gameObject;
        if (WeaponIcon != null)
            yield return WeaponIcon.gameObject;
        if (HeadShotMark != null)
            yield return HeadShotMark;
    }

    private IEnumerator StayThenFade(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        // The alpha drops by one per second, so the fade takes about a second, and the clamp at 0
        // ends the loop. Without a canvas group the line disappears as soon as the wait is over.
        while (Alpha != null && Alpha.alpha > 0f)
        {
            Alpha.alpha = Math.Max(0f, Alpha.alpha - Time.deltaTime);
            yield return null;
        }
        gameObject.SetActive(false);
    }
}
