/*
 * Creates one "Kill Reports" screen under the canvas and hangs three displays on it. Build is the
 * entry: it adds zb_KillFeed to the root, then runs the three section builders, which add their
 * behaviours to that same root and their visible panels as its children. The builders only create
 * objects, references and starting values; names and scores stay empty for the behaviours to
 * write. Feed lines and confirmations come from named templates, whose builder methods are handed
 * to Templates when no template of that name is found.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Builds the kill reports of the in-match display: the feed list at the top right, the streak banner above the
/// crosshair and the local kill confirmation below it.
/// </summary>
internal static class KillFeedHud
{
    /// <summary>
    /// Key for Templates.Find: a template already registered under this name is used as it is, and
    /// BuildLine is not registered again.
    /// </summary>
    public const string LineTemplateName = "Kill Feed Line";
    public const string ConfirmationTemplateName = "Kill Confirmation";

    /// <summary>
    /// The columns of a line, measured from its middle: killer -305 to -85, weapon -80 to 40, head
    /// shot 40 to 80, killed 85 to 305. They just fit the half width of 310, so widening one means
    /// moving its neighbours.
    /// </summary>
    private const float LineWidth = 620f;
    private const float LineHeight = 34f;
    private const int LineFont = 24;
    // Dark enough that both team colours stand out over a bright sky.
    private static readonly Color LineBackdrop = new(0.02f, 0.03f, 0.05f, 0.82f);
    private static readonly Color WeaponColour = new(0.85f, 0.85f, 0.85f, 1f);
    private static readonly Color HeadShotColour = new(1f, 0.8f, 0.2f, 1f);
    private static readonly Color BannerColour = new(1f, 0.85f, 0.25f, 1f);
    private static readonly Color ConfirmColour = new(1f, 0.3f, 0.25f, 1f);
    private static readonly Color Shade = new(0f, 0f, 0f, 0.85f);

    private static readonly Vector2 KillerSize = new(220f, LineHeight);
    private static readonly Vector2 KillerOffset = new(-195f, 0f);

    public static void Build(Transform canvas)
    {
        var root = HudFactory.Screen("Kill Reports", canvas);
        root.AddComponent<zb_KillFeed>();
        BuildFeedList(root.transform);
        BuildStreakBanner(root.transform);
        BuildConfirmation(root.transform);
    }

    private static void BuildFeedList(Transform root)
    {
        var lines = zb_KillFeedUI.PoolSizeDefault;
        // A line takes 38 units, its height of 34 plus a gap of 4, so five lines would need 190.
        // The 4 must stay equal to layout.spacing below, and the panel's position repeats the same
        // sum.
        var panel = HudFactory.Panel("Kill Feed", root, 1f, 1f, new Vector2(LineWidth, lines * (LineHeight + 4f)));
        // Below the modes' score panels, which reach this far right on a 4:3 screen.
        panel.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-LineWidth / 2f - 24f, -lines * (LineHeight + 4f) / 2f - 170f);
        var layout = panel.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 4f;
        layout.childAlignment = TextAnchor.UpperRight;
        var list = root.gameObject.AddComponent<zb_KillFeedUI>();
        list.FeedPanel = panel.transform;
        list.LineTemplate = Templates.Find(LineTemplateName) ?? Templates.Register(LineTemplateName, BuildLine);
    }

    private static void BuildLine(GameObject line)
    {
        var rect = line.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(LineWidth, LineHeight);
        var backdrop = line.AddComponent<Image>();
        backdrop.color = LineBackdrop;
        backdrop.raycastTarget = false;
        var binding = line.AddComponent<zb_KillFeedUIBinding>();
        binding.Alpha = line.AddComponent<CanvasGroup>();
        // The group fades the whole line through one alpha and lets pointer input pass to what
        // lies beneath.
        binding.Alpha.blocksRaycasts = false;
        binding.LineSize = new Vector2(LineWidth - 20f, LineHeight);
        // The binding gets the same size and offset that place the killer label, so a change to
        // KillerSize or KillerOffset reaches both.
        binding.KillerTextSize = KillerSize;
        binding.KillerTextOffset = KillerOffset;
        binding.KillerText = LineText(line.transform, "Killer", KillerOffset, KillerSize, TextAnchor.MiddleRight);
        binding.WeaponText = LineText(line.transform, "Weapon", new Vector2(-20f, 0f), new Vector2(120f, LineHeight), TextAnchor.MiddleCenter);
        binding.WeaponText.color = WeaponColour;
        // Centred on the same point as the weapon text, so icon and name cover each other if both
        // are shown.
        var icon = HudFactory.Panel("Weapon Icon", line.transform, 0.5f, 0.5f, new Vector2(60f, 18f));
        icon.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-20f, 0f);
        binding.WeaponIcon = icon.AddComponent<Image>();
        binding.WeaponIcon.color = WeaponColour;
        var headShot = LineText(line.transform, "Head Shot", new Vector2(60f, 0f), new Vector2(40f, LineHeight), TextAnchor.MiddleCenter);
        headShot.text = "HS";
        headShot.color = HeadShotColour;
        headShot.fontStyle = FontStyle.Bold;
        // The binding holds the object, not the text, so the mark can be switched on and off as a
        // whole.
        binding.HeadShotMark = headShot.gameObject;
        binding.KilledText = LineText(line.transform, "Killed", new Vector2(195f, 0f), new Vector2(220f, LineHeight), TextAnchor.MiddleLeft);
    }

    private static Text LineText(Transform line, string name, Vector2 offset, Vector2 size, TextAnchor alignment)
    {
        // White is a starting value: a caller that needs another colour sets it on the returned
        // text, and the outline from Shaded stays.
        var text = Shaded(HudFactory.Label(name, line, "", LineFont, offset, size), Color.white);
        text.alignment = alignment;
        return text;
    }

    private static void BuildStreakBanner(Transform root)
    {
        var notifier = root.gameObject.AddComponent<zb_KillNotifier>();
        var holder = HudFactory.Panel("Kill Streak", root, 0.5f, 0.5f, new Vector2(700f, 120f));
        holder.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, 230f);
        notifier.GlobalAlpha = holder.AddComponent<CanvasGroup>();
        notifier.GlobalAlpha.blocksRaycasts = false;
        // Alpha 0 keeps the banner and its badge unseen until the group's alpha is raised.
        notifier.GlobalAlpha.alpha = 0f;
        var content = HudFactory.Panel("Banner", holder.transform, 0.5f, 0.5f, new Vector2(700f, 120f), false);
        notifier.Content = content;
        var logo = HudFactory.Panel("Logo", content.transform, 0.5f, 0.5f, new Vector2(44f, 44f));
        logo.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, 34f);
        notifier.KillLogo = logo.AddComponent<Image>();
        notifier.KillLogo.color = BannerColour;
        notifier.KillText = Shaded(HudFactory.Label("Streak", content.transform, "", 44, new Vector2(0f, -16f), new Vector2(700f, 56f)), BannerColour);
        notifier.KillText.fontStyle = FontStyle.Bold;
        // The badge hangs on the holder beside the banner content, so switching the content off
        // does not hide it, while the holder's alpha still fades both.
        var badge = Shaded(HudFactory.Label("Head Shot Badge", holder.transform, zb_GameTexts.HeadShot.ToUpperInvariant(), 24, new Vector2(0f, -58f), new Vector2(400f, 30f)), HeadShotColour);
        badge.gameObject.SetActive(false);
        notifier.secundarysNotifiers = [badge.gameObject];
        notifier.Source = holder.AddComponent<AudioSource>();
        // Without this the source could play as soon as it becomes active, before there is a kill
        // to announce.
        notifier.Source.playOnAwake = false;
        root.gameObject.AddComponent<zb_KillStreakManager>();
    }

    private static void BuildConfirmation(Transform root)
    {
        // The notifier gets two places to show a kill: a list that stacks several widgets, and one
        // fixed widget. Both use the same template and lie over the same area below the crosshair,
        // the list from -150 to -450 and the single widget from -195 to -305.
        var notifier = root.gameObject.AddComponent<zb_LocalKillNotifier>();
        var list = HudFactory.Panel("Kill Confirmations", root, 0.5f, 0.5f, new Vector2(500f, 300f));
        list.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -300f);
        var layout = list.AddComponent<VerticalLayoutGroup>();
        layout.childAlignment = TextAnchor.UpperCenter;
        notifier.multipleNotifierRoot = list.transform;
        notifier.notificationTemplate = Templates.Find(ConfirmationTemplateName) ?? Templates.Register(ConfirmationTemplateName, BuildConfirmationWidget);
        var single = EngineObject.Instantiate(notifier.notificationTemplate, root);
        single.name = "Kill Confirmation";
        single.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -250f);
        single.SetActive(false);
        notifier.staticNotification = single.GetComponent<zb_LocalKillNotification>();
        // BuildConfirmationWidget leaves Owner unset, so this copy has to be told its notifier
        // here.
        notifier.staticNotification!.Owner = notifier;
    }

    private static void BuildConfirmationWidget(GameObject widget)
    {
        widget.AddComponent<RectTransform>().sizeDelta = new Vector2(500f, 110f);
        var notification = widget.AddComponent<zb_LocalKillNotification>();
        // The three labels stack downwards without a gap: state from 50 to 22, killed from 22 to
        // -14, score from about there to -63. A larger font or box in one needs the others moved.
        notification.StateText = Shaded(HudFactory.Label("State", widget.transform, "", 22, new Vector2(0f, 36f), new Vector2(500f, 28f)), ConfirmColour);
        notification.StateText.fontStyle = FontStyle.Bold;
        notification.KilledText = Shaded(HudFactory.Label("Killed", widget.transform, "", 30, new Vector2(0f, 4f), new Vector2(500f, 36f)), Color.white);
        notification.ScoreText = Shaded(HudFactory.Label("Score", widget.transform, "", 20, new Vector2(0f, -38f), new Vector2(500f, 50f)), Color.white);
    }

    /// <summary>A dark outline keeps the text readable over any part of the map.</summary>
    private static Text Shaded(Text text, Color colour)
    {
        text.color = colour;
        text.outlineColor = Shade;
        text.outlineWidth = 1.5f;
        return text;
    }
}
