/*
 * Builds the matchmaking overlay once, as a tree of objects under its own canvas, and hands the
 * parts to two components. zb_MatchmakingProUI sits on the content layer and receives the labels,
 * lists and windows; zb_MatchmakingPro sits on the lobby object and receives the content and the
 * play button. Build creates the UI component first, because both window builders write their
 * widgets into it. BuildCard makes the fixed random card and also serves the template for the
 * other mode cards. Buttons reach the logic through zb_MatchmakingPro.Instance at click time, so
 * they can be wired before that component exists.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Builds the lobby's play screen: the mode cards, the public/private choice and the search window.</summary>
public static class MatchmakingScreenBuilder
{
    /// <summary>
    /// Clip looks these names up in AudioClips first and registers a clip under the same name only
    /// when none is found.
    /// </summary>
    public const string HoverClip = "beep";
    public const string SelectedClip = "beep_go";
    private const string RandomDescriptionKey = "mmdesc.random";
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// The height also sizes the row: 320 plus 10 of padding above and below gives the 340 used for
    /// the viewport and the cards' rect.
    /// </summary>
    private static readonly Vector2 CardSize = new(200f, 320f);

    /// <summary>The screen over the lobby, opened by <paramref name="playButton"/>; its logic lives on <paramref name="lobbyObject"/>.</summary>
    public static void Build(GameObject lobbyObject, Button playButton, zb_ConfirmationWindow? confirmation, Func<Transform, string, Vector2, zb_SingleSettingsBinding> selector)
    {
        var canvas = MenuKit.Canvas("Matchmaking Canvas", 5).transform;
        var content = MenuKit.Layer("Matchmaking", canvas, MenuKit.Background);
        var stripe = new GameObject("Stripe");
        // The anchors are spread over the left edge afterwards, so the height of 0 means no
        // difference from the parent's full height. Offset 6 with width 12 puts a centred strip
        // from x 0 to 12, flush with the edge.
        var stripeRect = MenuKit.Rect(stripe, content.transform, new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(12f, 0f));
        (stripeRect.anchorMin, stripeRect.anchorMax) = (new Vector2(0f, 0f), new Vector2(0f, 1f));
        stripe.AddComponent<Image>().color = MenuKit.Accent;

        var ui = content.AddComponent<zb_MatchmakingProUI>();
        ui.confirmationWindow = confirmation;
        ui.audioSource = Silent(content);
        ui.gameModeSelectedSound = Clip(SelectedClip, 0.2f);
        // Mode selection is element 0 and searching is element 1; code that picks a window by
        // index relies on this order. Both calls also fill fields of ui while the array is being
        // made.
        ui.windows = [BuildModeSelection(content.transform, ui, selector), BuildSearching(content.transform, ui)];

        // The logic lives outside content, so hiding content does not deactivate the component
        // that has to show it again.
        var matchmaking = lobbyObject.AddComponent<zb_MatchmakingPro>();
        matchmaking.content = content;
        matchmaking.playButton = playButton;
    }

    private static GameObject BuildModeSelection(Transform parent, zb_MatchmakingProUI ui, Func<Transform, string, Vector2, zb_SingleSettingsBinding> selector)
    {
        var window = MenuKit.Layer("Mode Selection", parent);
        // With this anchor MenuKit offsets count down from the top: the title is centred at y 140
        // and the subtitle below it at 220.
        var topLeft = Vector2.Zero;
        var title = MenuKit.Label("Title", window.transform, "PLAY", 96, Vector2.Zero, Vector2.Zero, FontStyle.Bold, TextAnchor.MiddleLeft, MenuKit.Accent);
        MenuKit.Rect(title.gameObject, window.transform, topLeft, new Vector2(320f, 140f), new Vector2(520f, 120f));
        var subtitle = MenuKit.Label("Subtitle", window.transform, "PICK A MODE: WE FIND YOU AN OPEN MATCH OR START ONE", 24, Vector2.Zero, Vector2.Zero,
            alignment: TextAnchor.MiddleLeft, colour: MenuKit.Dim);
        MenuKit.Rect(subtitle.gameObject, window.transform, topLeft, new Vector2(620f, 220f), new Vector2(1120f, 40f));

        // As wide as the screen, less a margin: the cards scroll sideways when they do not all fit.
        var viewport = new GameObject("Mode Cards");
        // Once the anchors span the parent's width, the x size is a difference and not a width: a
        // parent 1920 wide gives a viewport of 1800, 60 short on each side.
        var viewportRect = MenuKit.Rect(viewport, window.transform, Centre, new Vector2(0f, -40f), new Vector2(-120f, CardSize.Y + 20f));
        (viewportRect.anchorMin, viewportRect.anchorMax) = (new Vector2(0f, 0.5f), new Vector2(1f, 0.5f));
        viewport.AddComponent<RectMask>();
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.vertical = false;
        var cards = new GameObject("Cards");
        cards.transform.SetParent(viewport.transform, false);
        var cardsRect = cards.AddComponent<RectTransform>();
        cardsRect.anchorMin = cardsRect.anchorMax = new Vector2(0.5f, 0.5f);
        cardsRect.sizeDelta = new Vector2(0f, CardSize.Y + 20f);
        var row = cards.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 18f;
        row.childAlignment = TextAnchor.MiddleLeft;
        row.padding = new RectOffset(10, 10, 10, 10);
        // Only the width follows the children; the height stays as set above. Three modes plus the
        // random card come to 4 × 200 for cards, 1 for the spacer, 4 gaps of 18 and 20 of padding:
        // 893.
        cards.AddComponent<ContentSizeFitter>().horizontalFit = FitMode.PreferredSize;
        scroll.content = cardsRect;

        // Made by hand and not through the list, so UIListBuilder.Clear, which destroys only items
        // it created itself, would leave this card in place. It needs its own extraInfo and its
        // own click handler for the same reason.
        var random = new GameObject("Mode Random");
        random.transform.SetParent(cards.transform, false);
        var randomCard = BuildCard(random);
        randomCard.modeNameText!.text = "RANDOM";
        randomCard.backgroundImg!.spriteName = randomCard.teamModeImg!.spriteName = "rounded";
        randomCard.extraInfo = new GameModeExtraInfo { GameMode = "Random", Description = RandomDescriptionKey };
        random.GetComponent<Button>()!.onClick.AddListener(randomCard.OnClickRandom);

        // UIListBuilder.Instantiate returns null while either the container or the template is
        // missing, so the two belong together. The click handler captures the card built on the
        // same root, which ties each button to its own card.
        ui.gameModesList.Container = cards.transform;
        ui.gameModesList.Template = new Template("Mode Card", root =>
        {
            var card = BuildCard(root);
            root.GetComponent<Button>()!.onClick.AddListener(card.OnClick);
        });
        var spacer = new GameObject("Right Space");
        spacer.transform.SetParent(cards.transform, false);
        ui.rightSpaceRect = spacer.AddComponent<RectTransform>();
        ui.rightSpaceRect.sizeDelta = new Vector2(1f, CardSize.Y);

        ui.descriptionText = MenuKit.Label("Mode Description", window.transform, "", 26, new Vector2(0f, 200f), new Vector2(1300f, 80f), colour: MenuKit.Dim);
        ui.roomTypeOption = selector(window.transform, "ROOM TYPE", new Vector2(-300f, 330f));
        // Public is option 0 and Private option 1; anything that reads the chosen index depends on
        // this order.
        ui.roomTypeOption.SetOptions(["Public", "Private"]);
        var back = MenuKit.Button("Matchmaking Back", window.transform, "BACK", new Vector2(300f, 344f), new Vector2(300f, 70f), primary: false);
        // The instance is looked up on each click, and a click does nothing while there is none.
        back.onClick.AddListener(() => zb_MatchmakingPro.Instance?.SetActive(false));
        return window;
    }

    private static GameObject BuildSearching(Transform parent, zb_MatchmakingProUI ui)
    {
        var window = MenuKit.Window("Searching", parent, new Vector2(0f, 0f), new Vector2(900f, 520f), "MATCHMAKING");
        ui.stateText = MenuKit.Label("State", window.transform, "", 40, new Vector2(0f, -110f), new Vector2(840f, 64f), FontStyle.Bold);
        ui.timeLapseText = MenuKit.Label("Elapsed", window.transform, "00:00", 72, new Vector2(0f, -10f), new Vector2(400f, 96f), FontStyle.Bold, colour: MenuKit.Accent);
        var track = new GameObject("Track");
        MenuKit.Rect(track, window.transform, Centre, new Vector2(0f, 70f), new Vector2(560f, 8f));
        track.AddComponent<Image>().color = MenuKit.Neutral;
        // Clips the bar to the track, so a longer sweep would be cut off at the ends and not drawn
        // over the window.
        track.AddComponent<RectMask>();
        var bar = new GameObject("Bar");
        var barRect = MenuKit.Rect(bar, track.transform, Centre, Vector2.Zero, new Vector2(140f, 8f));
        bar.AddComponent<Image>().color = MenuKit.Accent;
        // The bar's centre swings 200 either way by default, so its outer edge reaches 200 + 70 =
        // 270, inside the track's half width of 280. A Reach above 210 or a wider bar would run
        // into the mask.
        track.AddComponent<SearchProgressBar>().Bar = barRect;
        var cancel = MenuKit.Button("Cancel Matchmaking", window.transform, "CANCEL", new Vector2(0f, 170f), new Vector2(300f, 70f), primary: false);
        cancel.onClick.AddListener(() => zb_MatchmakingPro.Instance?.CancelMatchmaking());
        ui.cancelMatchmakingBtn = cancel.gameObject;
        return window;
    }

    /// <summary>
    /// Builds the look shared by all mode cards and leaves the name empty, extraInfo unset and the
    /// click unwired; the caller adds what its card needs.
    /// </summary>
    private static zb_ModeCardOptionUI BuildCard(GameObject root)
    {
        // A root made with new GameObject has no RectTransform yet, while a template's root may
        // bring one, so an existing one is reused.
        var rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.sizeDelta = CardSize;
        var card = root.AddComponent<zb_ModeCardOptionUI>();
        card.buttonImg = root.AddComponent<Image>();
        var button = root.AddComponent<Button>();
        button.targetGraphic = card.buttonImg;
        button.colors = new ColorBlock(MenuKit.Neutral, MenuKit.NeutralHover, MenuKit.Field, MenuKit.NeutralHover, MenuKit.Neutral);
        var background = new GameObject("Background");
        MenuKit.Rect(background, root.transform, Centre, new Vector2(0f, -40f), new Vector2(CardSize.X - 16f, 220f));
        card.backgroundImg = background.AddComponent<Image>();
        card.backgroundImg.color = new Color(MenuKit.Accent.r, MenuKit.Accent.g, MenuKit.Accent.b, 0.18f);
        // The background and the icon ignore the pointer, so hits land on the root's image, which
        // is the graphic the button tints.
        card.backgroundImg.raycastTarget = false;
        var icon = new GameObject("Team Mode");
        MenuKit.Rect(icon, root.transform, Centre, new Vector2(0f, -40f), new Vector2(72f, 72f));
        card.teamModeImg = icon.AddComponent<Image>();
        card.teamModeImg.color = MenuKit.Accent;
        card.teamModeImg.raycastTarget = false;
        card.teamModeSprites = ["circle", "ring"];
        card.modeNameText = MenuKit.Label("Mode Name", root.transform, "", 24, new Vector2(0f, 110f), new Vector2(CardSize.X - 12f, 64f), FontStyle.Bold);
        card.onHoverSound = Clip(HoverClip, 0.1f);
        card.audioSource = Silent(root);
        return card;
    }

    /// <summary>
    /// Silent only means that it does not start by itself when the object wakes; the source can
    /// still play clips on request.
    /// </summary>
    private static AudioSource Silent(GameObject go)
    {
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        return source;
    }

    /// <summary>The window's clip when it has one; a silent clip of the same length otherwise.</summary>
    private static AudioClip Clip(string name, float length) => AudioClips.Find(name) ?? AudioClips.Register(name, length);
}
