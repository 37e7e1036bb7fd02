/*
 * Builds the sample's interface in code and connects each widget to what it controls. Build
 * creates the event system and the canvas, then Layout places the widgets and adds listeners that
 * change the camera, the crate outlines or the sky and report through Log. After that, Update only
 * fades the panel in and refreshes the frame counter. The widgets are exposed as properties so
 * that DemoPilot can aim its clicks at them.
 */
using System.Globalization;
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Desktop;

/// <summary>The sample's screen: a settings panel with one widget of each kind, an event log, a crosshair and a frame counter.</summary>
public sealed class SampleHud : Behaviour
{
    private const float LogLineHeight = 28f;
    /// <summary>
    /// The dropdown's index picks both the name here and the look in SkyLooks.Apply, so the order
    /// of the two must agree.
    /// </summary>
    private static readonly string[] Skies = { "Day", "Dusk", "Night" };

    private ScrollRect log = null!;
    private Text frameRate = null!;
    private Text fieldOfViewValue = null!;
    private CanvasGroup panelGroup = null!;
    /// <summary>
    /// Counts lines ever added; it sets both the next line's position and the height of the
    /// scrolled content.
    /// </summary>
    private int logLines;
    private float nextRateUpdate;

    public InputField NameField { get; private set; } = null!;
    public Toggle Outlines { get; private set; } = null!;
    public Slider FieldOfView { get; private set; } = null!;
    public Dropdown Sky { get; private set; } = null!;
    public Button ResetCamera { get; private set; } = null!;

    /// <summary>
    /// Layout runs before this returns, so callers find the widget properties already filled.
    /// </summary>
    public static SampleHud Build(Camera camera, FlyCamera flyCamera)
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = UiKit.Canvas("Screen");
        var hud = canvas.gameObject.AddComponent<SampleHud>();
        hud.Layout(canvas, camera, flyCamera);
        return hud;
    }

    private void Layout(Canvas canvas, Camera camera, FlyCamera flyCamera)
    {
        var panel = UiKit.Picture(canvas, "Panel", 40f, 40f, 520f, 850f, UiKit.Panel, BuiltInSprites.Rounded);
        panelGroup = panel.gameObject.AddComponent<CanvasGroup>();
        // Starts invisible; Update raises it.
        panelGroup.alpha = 0f;
        UiKit.Picture(panel, "Accent bar", 32f, 38f, 6f, 64f, UiKit.Accent, BuiltInSprites.Rounded);
        UiKit.Label(panel, "GRYD", 52f, 30f, 440f, 50f, 48, style: FontStyle.Bold);
        UiKit.Label(panel, "Sample yard \u2014 the lobby is on its way", 52f, 78f, 440f, 30f, 20, color: UiKit.Muted);

        UiKit.Label(panel, "Nickname", 32f, 140f, 456f, 30f, 20, color: UiKit.Muted);
        NameField = UiKit.Input(panel, "Type your name\u2026", 32f, 172f, 456f, 52f);
        NameField.characterLimit = 24;
        NameField.onEndEdit.AddListener(name => Log(name.Length == 0 ? "Nickname cleared" : $"Nickname set to <b>{name}</b>"));

        Outlines = UiKit.Toggle(panel, "Outline the crates", 32f, 250f, 456f);
        Outlines.onValueChanged.AddListener(on =>
        {
            // Finds crates by the exact names SampleYard gives them, so renaming them there cuts
            // them off from this switch. Turning outlines off only makes their colour transparent,
            // and the renderer still visits the shapes.
            foreach (var shape in ShapeRenderer.all)
                if (shape.name == "Crate" || shape.name == "Stacked crate")
                    shape.outlineColor = on ? new Color(0.1f, 0.06f, 0.02f) : Color.clear;
            Log($"Crate outlines <color=#FF8C29>{(on ? "on" : "off")}</color>");
        });
        // Sets the starting state without running the listener, which would call Log while the log
        // view is still null. The check mark is therefore switched on by hand.
        Outlines.SetIsOnWithoutNotify(true);
        if (Outlines.graphic != null)
            Outlines.graphic.enabled = true;

        UiKit.Label(panel, "Field of view", 32f, 308f, 300f, 30f, 20, color: UiKit.Muted);
        fieldOfViewValue = UiKit.Label(panel, "", 388f, 308f, 100f, 30f, 20, TextAnchor.MiddleRight);
        FieldOfView = UiKit.Slider(panel, 32f, 342f, 456f, 50f, 100f, camera.fieldOfView);
        FieldOfView.wholeNumbers = true;
        FieldOfView.onValueChanged.AddListener(value =>
        {
            camera.fieldOfView = value;
            fieldOfViewValue.text = $"{value.ToString("0", CultureInfo.InvariantCulture)}\u00B0";
        });
        // The listener was added after the slider got its starting value, so the first text has to
        // be written here.
        fieldOfViewValue.text = $"{camera.fieldOfView.ToString("0", CultureInfo.InvariantCulture)}\u00B0";

        UiKit.Label(panel, "Sky", 32f, 396f, 456f, 30f, 20, color: UiKit.Muted);
        Sky = UiKit.Dropdown(panel, 32f, 428f, 456f, 52f, Skies);
        Sky.onValueChanged.AddListener(index =>
        {
            SkyLooks.Apply(index);
            Log($"Sky changed to <i>{Skies[index]}</i>");
        });

        ResetCamera = UiKit.Button(panel, "Reset camera", 32f, 508f, 456f, 56f);
        // The sound source sits on the HUD's own object and is captured by the click handler.
        var clicks = gameObject.AddComponent<AudioSource>();
        ResetCamera.onClick.AddListener(() =>
        {
            clicks.PlayOneShot(AudioClips.Find("beep"));
            flyCamera.ResetView();
            Log("Camera back at the start");
        });

        UiKit.Label(panel, "Events", 32f, 590f, 456f, 30f, 20, color: UiKit.Muted);
        // Must exist before the first call to Log, which reads its content.
        log = UiKit.ScrollView(panel, 32f, 622f, 456f, 196f);
        Log("Welcome to the sample yard");

        var help = UiKit.Picture(canvas, "Help", 0f, 0f, 0f, 0f, UiKit.Panel, BuiltInSprites.Rounded);
        // Anchor and pivot both sit at the bottom centre, so the bar stays 32 units above the
        // lower edge at any screen width.
        help.rectTransform.anchorMin = help.rectTransform.anchorMax = new Vector2(0.5f, 0f);
        help.rectTransform.pivot = new Vector2(0.5f, 0f);
        help.rectTransform.anchoredPosition = new Vector2(0f, 32f);
        help.rectTransform.sizeDelta = new Vector2(860f, 48f);
        UiKit.FillLabel(help, "<b>Right mouse</b> look   <b>WASD</b> move   <b>Q</b>/<b>E</b> down/up   <b>Shift</b> faster",
            20, TextAnchor.MiddleCenter, UiKit.TextColor);

        var crosshair = UiKit.Picture(canvas, "Crosshair", 0f, 0f, 0f, 0f, new Color(1f, 1f, 1f, 0.85f), BuiltInSprites.Ring);
        Centre(crosshair.rectTransform, 26f);
        // The crosshair and its dot must not catch the pointer: SampleGun holds fire while the
        // pointer is over the UI, and they cover the middle of the screen.
        crosshair.raycastTarget = false;
        var dot = UiKit.Picture(canvas, "Crosshair dot", 0f, 0f, 0f, 0f, UiKit.Accent, BuiltInSprites.Circle);
        Centre(dot.rectTransform, 6f);
        dot.raycastTarget = false;

        frameRate = UiKit.Label(canvas, "", 0f, 0f, 0f, 0f, 20, TextAnchor.UpperRight, UiKit.TextColor);
        // Anchored and pivoted at the top right corner, so the negative offsets move the label
        // inwards.
        frameRate.rectTransform.anchorMin = frameRate.rectTransform.anchorMax = Vector2.One;
        frameRate.rectTransform.pivot = Vector2.One;
        frameRate.rectTransform.anchoredPosition = new Vector2(-32f, -28f);
        frameRate.rectTransform.sizeDelta = new Vector2(300f, 30f);
        frameRate.outlineColor = new Color(0f, 0f, 0f, 0.6f);
        frameRate.outlineWidth = 1f;
    }

    protected override void Update()
    {
        // Fades in over the first 0.6 seconds, for example to 0.5 at 0.3 seconds, and then stays
        // at 1. Unscaled time keeps this independent of the game's time scale.
        panelGroup.alpha = Mathf.Clamp01(Time.unscaledTime / 0.6f);
        if (Time.unscaledTime < nextRateUpdate)
            return;
        // Limits the text to two updates a second so that it can be read. The rate comes from the
        // latest frame alone, not an average: 0.02 seconds shows 50, and a zero frame time shows
        // 0.
        nextRateUpdate = Time.unscaledTime + 0.5f;
        var fps = Time.unscaledDeltaTime > 0f ? 1f / Time.unscaledDeltaTime : 0f;
        frameRate.text = $"<b>{fps.ToString("0", CultureInfo.InvariantCulture)}</b> frames/s   <color=#9AA1AD>{ShapeRenderer.all.Count} shapes</color>";
    }

    /// <summary>
    /// Adds a line below the earlier ones and grows the content to fit, with 8 units of space above
    /// and below. The third line sits at 8 + 2 * 28 = 64 and makes the content 16 + 3 * 28 = 100
    /// high. Old lines are not removed.
    /// </summary>
    private void Log(string line)
    {
        var content = log.content!;
        var label = UiKit.Label(content, line, 14f, 8f + logLines * LogLineHeight, 428f, LogLineHeight, 19);
        // Each entry has exactly one row of height, so a wrapped line would run into the next.
        label.wrap = false;
        logLines++;
        content.sizeDelta = new Vector2(content.sizeDelta.X, 16f + logLines * LogLineHeight);
        // Zero is the bottom of the scroll range, which keeps the newest line in view; it is set
        // after the height has changed.
        log.verticalNormalizedPosition = 0f;
    }

    /// <summary>
    /// Pins a square of the given size to the middle of its parent.
    /// </summary>
    private static void Centre(RectTransform rect, float size)
    {
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = Vector2.Zero;
        rect.sizeDelta = new Vector2(size, size);
    }
}
