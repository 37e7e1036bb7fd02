/*
 * Assembles the elimination panel on the canvas and, in a separate call, the object that runs the
 * mode. BuildPanel fills the UI component with score texts, two icon rows and an icon template,
 * which is built by BuildIcon if none is registered yet. BuildMode takes that UI component, or
 * null, and passes it to the mode unchanged, so the panel has to be built first if the mode is to
 * have one.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Builds the elimination pieces of a match scene: the panel with the round scores and one icon per fighter at the
/// top, the round pause and waiting texts, the spectator camera and the mode's logic.
/// </summary>
internal static class EliminationHud
{
    public const string IconTemplateName = "Elimination Icon";
    private const string IconSprite = "rounded";
    /// <summary>
    /// Sets both the icon's size and the height of the rows, so the two change together.
    /// </summary>
    private static readonly Vector2 IconSize = new(22f, 22f);
    private static readonly Color Shade = new(0f, 0f, 0f, 0.85f);

    public static zb_EliminationUI BuildPanel(Transform canvas)
    {
        var ui = canvas.gameObject.AddComponent<zb_EliminationUI>();
        var score = HudFactory.Panel("Elimination Scores", canvas, 0.5f, 1f, new Vector2(900f, 60f), false);
        ui.ScoreUI = score;
        ui.Team1ScoreText = HudFactory.Label("Team1 Rounds", score.transform, "0", 32, new Vector2(-120f, -40f), new Vector2(100f, 50f));
        ui.Team1ScoreText.color = Team.Team1.GetTeamColor();
        ui.Team2ScoreText = HudFactory.Label("Team2 Rounds", score.transform, "0", 32, new Vector2(120f, -40f), new Vector2(100f, 50f));
        ui.Team2ScoreText.color = Team.Team2.GetTeamColor();
        ui.Team1Panel = IconRow("Team1 Fighters", score.transform, -350f, TextAnchor.MiddleRight);
        ui.Team2Panel = IconRow("Team2 Fighters", score.transform, 350f, TextAnchor.MiddleLeft);
        // Looks the template up before registering it, so one already there under this name is
        // reused and BuildIcon is not handed over again.
        ui.PlayerHolderUI = Templates.Find(IconTemplateName) ?? Templates.Register(IconTemplateName, BuildIcon);
        ui.Team1FaceSprite = IconSprite;
        ui.Team2FaceSprite = IconSprite;
        // Between the crosshair and the kill streak banner: the spawn protection count holds the space below.
        ui.RoundStateText = Outlined(HudFactory.Label("Next Round", canvas, "", 40, new Vector2(0f, 120f), new Vector2(600f, 60f)));
        ui.RoundStateText.gameObject.SetActive(false);
        // The wording is read once, here; nothing in this class refreshes it if the language
        // changes later.
        var waiting = Outlined(HudFactory.Label("Waiting For Round", canvas, WaitingText(), 30, new Vector2(0f, 380f), new Vector2(900f, 50f)));
        ui.WaitingForRoundUI = waiting.gameObject;
        ui.WaitingForRoundUI.SetActive(false);
        return ui;
    }

    /// <summary>The mode's logic, made after the match services it registers with; it runs only in elimination rooms.</summary>
    public static void BuildMode(zb_EliminationUI? ui)
    {
        var holder = new GameObject("Elimination");
        holder.SetActive(false);
        var camera = new GameObject("Spectator Camera");
        camera.transform.SetParent(holder.transform, false);
        camera.transform.position = new Vector3(0f, 30f, -26f);
        // LookAt works from the current position, so it must follow the line above. From 30 up and
        // 26 back, the camera looks down at the origin at about 49 degrees.
        camera.transform.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>();
        // Its own switch is off, so activating the holder later does not turn this camera on.
        camera.SetActive(false);
        // Sits on the same object as the mode, where RoundModeBase's Awake looks for an
        // AudioSource.
        holder.AddComponent<AudioSource>().playOnAwake = false;
        var mode = holder.AddComponent<zb_Elimination>();
        mode.UI = ui;
        mode.SpectatorCamera = camera;
        holder.SetActive(true);
    }

    /// <summary>
    /// The alignment packs icons towards the middle of the screen: right for the left row, left for
    /// the right one. With 22-unit icons and gaps of 6, twelve take 330 of the 340 units and a
    /// thirteenth would overflow.
    /// </summary>
    private static Transform IconRow(string name, Transform parent, float x, TextAnchor alignment)
    {
        var row = HudFactory.Panel(name, parent, 0.5f, 0.5f, new Vector2(340f, IconSize.Y));
        row.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(x, -40f);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 6f;
        layout.childAlignment = alignment;
        return row.transform;
    }

    private static void BuildIcon(GameObject icon)
    {
        icon.AddComponent<RectTransform>().sizeDelta = IconSize;
        var image = icon.AddComponent<Image>();
        image.color = Color.white;
        // Keeps the icons from catching pointer events meant for what lies beneath.
        image.raycastTarget = false;
    }

    /// <summary>
    /// Falls back to English when there is no localization instance or it lacks the key. Invariant
    /// casing keeps the result independent of the system's culture: under Turkish rules an "i"
    /// would become a dotted capital.
    /// </summary>
    private static string WaitingText() =>
        zb_Localization.Instance is { } texts && texts.TryGetText("waitinground", out var text) ? text.ToUpperInvariant() : "WAITING FOR THE ROUND TO FINISH";

    private static Text Outlined(Text text)
    {
        text.outlineColor = Shade;
        text.outlineWidth = 1.5f;
        return text;
    }
}
