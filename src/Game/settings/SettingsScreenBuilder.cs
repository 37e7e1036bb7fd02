/*
 * Assembles the settings screen in code. Build makes a hidden layer with one page per tab, has a
 * separate method fill each page, and wires the tab, Apply, Revert and Back buttons to the
 * zb_RuntimeSettings on that layer. The row helpers pair a caption with a control and hand its
 * setting's name or type to a binding component; no setting is read or stored here. Selector,
 * slider and language rows are switched off while they are put together, so that their components
 * start with their fields filled. Vertical offsets grow downward: the title is at -404 and the
 * bottom buttons are at 390.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Builds the settings screen, the same in the main menu and over a match: tabs for the game, audio, graphics and
/// controls, each change applied and stored at once, and Apply (the screen mode), Revert and Back.
/// </summary>
public static class SettingsScreenBuilder
{
    public const string ScreenName = "Settings Screen";
    /// <summary>
    /// Width of a caption centred across the page; left-aligned captions take 460 instead.
    /// </summary>
    private const float RowWidth = 900f;
    /// <summary>
    /// Anchor at the middle of the parent, from which the offsets then count.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// Off is option 0 and On is option 1; the on/off rows share this order.
    /// </summary>
    private static readonly string[] OffOn = ["Off", "On"];

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>.</summary>
    public static zb_RuntimeSettings Build(Transform parent)
    {
        var layer = MenuKit.Layer(ScreenName, parent, new Color(0f, 0f, 0f, 0.55f), active: false);
        var window = MenuKit.Window("Settings Window", layer.transform, new Vector2(0f, 10f), new Vector2(1240f, 900f), "");
        // Added before the tabs are made, because their listeners and the list of windows refer to
        // it.
        var screen = layer.AddComponent<zb_RuntimeSettings>();
        screen.titleText = MenuKit.Label("Title", window.transform, "", 34, new Vector2(0f, -404f), new Vector2(1000f, 50f), FontStyle.Bold, colour: MenuKit.Accent);

        // A tab's position here is its window index, which defaultWindow also uses, so reordering
        // the entries changes which page opens first. The id is the localisation key, the name the
        // fallback caption.
        var tabs = new (string name, string id, Action<Transform> fill)[]
        {
            ("Game", "game", BuildGamePage),
            ("Audio", "audio", BuildAudioPage),
            ("Graphics", "graphics", BuildGraphicsPage),
            ("Controls", "controls", BuildControlsPage),
        };
        for (var i = 0; i < tabs.Length; i++)
        {
            var page = new GameObject(tabs[i].name);
            MenuKit.Rect(page, window.transform, Centre, new Vector2(0f, 30f), new Vector2(1200f, 640f));
            tabs[i].fill(page.transform);
            // A for loop has one i for all its turns, so a lambda capturing it would see 4 after
            // the loop for every tab. The copy keeps each tab's own number.
            var index = i;
            // Tabs are centred at -450, -150, 150 and 450; a width of 280 leaves gaps of 20.
            var tab = MenuKit.Button(tabs[i].name + " Tab", window.transform, tabs[i].name.ToUpperInvariant(), new Vector2(-450f + i * 300f, -340f), new Vector2(280f, 56f), primary: false)
                .Localize(tabs[i].id);
            tab.onClick.AddListener(() => screen.ChangeWindow(index));
            // Added in loop order, so that the index captured above is also the page's position in
            // the list.
            screen.windows.Add(new WindowUI(page, tab));
        }

        var apply = MenuKit.Button("Apply", window.transform, "APPLY", new Vector2(400f, 390f), new Vector2(260f, 64f)).Localize("apply");
        apply.onClick.AddListener(screen.ApplySettings);
        var revert = MenuKit.Button("Revert", window.transform, "REVERT", new Vector2(120f, 390f), new Vector2(260f, 64f), primary: false).Localize("revert");
        revert.onClick.AddListener(screen.RevertAll);
        var back = MenuKit.Button("Settings Back", window.transform, "BACK", new Vector2(-400f, 390f), new Vector2(260f, 64f), primary: false).Localize("back");
        back.onClick.AddListener(screen.Close);
        // Called after the loop, since the default index has to refer to a page already in the
        // list.
        screen.ChangeWindow(screen.defaultWindow);
        return screen;
    }

    /// <summary>The frames-per-second label in the top right corner, shown while "Show Frame Rate" is on.</summary>
    public static zb_FrameRate FrameCounter(Transform parent)
    {
        var label = MenuKit.Label("Frame Rate", parent, "", 20, new Vector2(-70f, 20f), new Vector2(140f, 30f), alignment: TextAnchor.MiddleRight, colour: MenuKit.Dim);
        // Places the label a second time, now anchored to the top right corner, so it keeps its
        // distance from that corner at any screen width.
        MenuKit.Rect(label.gameObject, parent, new Vector2(1f, 0f), new Vector2(-80f, 20f), new Vector2(140f, 30f));
        var counter = label.gameObject.AddComponent<zb_FrameRate>();
        // Setting this after the component is added is early enough, as zb_FrameRate applies the
        // label's visibility in Start and accepts a null label until then.
        counter.TextUI = label;
        return counter;
    }

    private static void BuildGamePage(Transform page)
    {
        LanguageRow(page, Row(0));
        SliderRow(page, "sensitivity", "Sensitivity", "Sensitivity", Row(1), 0.2f, 10f, "{0:0.0}");
        SliderRow(page, "aimsensitivity", "Aim sensitivity", "Aim Sensitivity", Row(2), 0.1f, 2f, "{0:0.00}");
        SelectorRow(page, "invertx", "MouseH Invert", Row(3), OffOn);
        SelectorRow(page, "inverty", "MouseV Invert", Row(4), OffOn);
        // The caption and the setting's name are separate arguments: the player reads "Field of
        // view" while the slider is bound to "FOV". Changing the latter binds the row to another
        // setting.
        SliderRow(page, "fieldofview", "Field of view", "FOV", Row(5), 50f, 100f, "{0:0}°", wholeNumbers: true);
        SliderRow(page, "weaponfov", "Weapon field of view", "Weapon FOV", Row(6), 40f, 90f, "{0:0}°", wholeNumbers: true);
        SelectorRow(page, "showping", "Show Ping", Row(7), OffOn);
        SelectorRow(page, "showfps", "Show Frame Rate", Row(8), OffOn);
        SelectorRow(page, "touchcontrols", zb_UtilityHelper.TouchSetting, Row(9), OffOn);
    }

    private static void BuildAudioPage(Transform page)
    {
        SelectorRow(page, "sound", "Audio", Row(0), OffOn);
        // The slider itself runs from 0 to 1 and the multiplier is for the shown text only, so
        // 0.35 reads as 35%.
        SliderRow(page, "volume", "Volume", "Volume", Row(1), 0f, 1f, "{0:0}%", multiplier: 100f);
        SliderRow(page, "music", "Music", zb_AudioController.MusicVolumeSetting, Row(2), 0f, 1f, "{0:0}%", multiplier: 100f);
    }

    private static void BuildGraphicsPage(Transform page)
    {
        ScreenRow(page, "displaymode", SettingType.DisplayMode, Row(0));
        ScreenRow(page, "resolution", SettingType.Resolution, Row(1));
        // Moved 18 up from its row and centred, to read as a note on the two rows above it.
        Caption(page, "applyhint", "The window mode and resolution change when you press Apply.", Row(2) + new Vector2(0f, -18f), 18, TextAnchor.MiddleCenter);
        // The options are the engine's own quality level names, so the row follows that list.
        SelectorRow(page, "quality", "Quality", Row(3), QualitySettings.names);
        SelectorRow(page, "anisotropic", "Anisotropic", Row(4), zb_GameTexts.AntiStropicOptions);
        // The choice is a position in this list, not a sample count: "4x" is option 2.
        SelectorRow(page, "antialiasing", "Antialiasing", Row(5), ["Off", "2x", "4x", "8x"]);
        FrameRateRow(page, Row(6));
    }

    private static void BuildControlsPage(Transform page)
    {
        // This page uses none of the row helpers; zb_InputBindingUI builds its content.
        page.gameObject.AddComponent<zb_InputUI>();
        zb_InputBindingUI.Build(page);
    }

    /// <summary>
    /// Offset of a row from the page's centre, 68 further down for each index: row 0 is at -290 and
    /// row 3 at -86.
    /// </summary>
    private static Vector2 Row(int index) => new(0f, -290f + index * 68f);

    /// <summary>
    /// A left-aligned caption is 460 wide and centred 220 left of the row, so it spans -450 to 10,
    /// just where the controls begin. Any other alignment gets the full row width with no shift.
    /// </summary>
    private static Text Caption(Transform parent, string id, string fallback, Vector2 offset, int size = 24, TextAnchor alignment = TextAnchor.MiddleLeft) =>
        MenuKit.Label(fallback + " Caption", parent, fallback.ToUpperInvariant(), size, offset + new Vector2(alignment == TextAnchor.MiddleLeft ? -220f : 0f, 0f),
            new Vector2(alignment == TextAnchor.MiddleLeft ? 460f : RowWidth, 40f), alignment: alignment, colour: MenuKit.Dim).Localize(id);

    /// <summary>
    /// Adds to the plain selector what ties it to a stored setting: the key and the options.
    /// ScreenRow takes the same selector but leaves both to zb_ResolutionSettings.
    /// </summary>
    private static zb_SingleSettingsBinding SelectorRow(Transform page, string captionId, string setting, Vector2 offset, string[] options)
    {
        var binding = Selector(page, captionId, setting, offset);
        binding.autoUpperCase = true;
        binding.SettingKeyName = setting;
        binding.SetOptions(options);
        return binding;
    }

    /// <summary>
    /// The name labels the objects and also serves as caption when CaptionFallback has no wording
    /// for the id.
    /// </summary>
    private static zb_SingleSettingsBinding Selector(Transform page, string captionId, string name, Vector2 offset)
    {
        Caption(page, captionId, CaptionFallback(captionId, name), offset);
        var row = new GameObject(name + " Selector");
        // Off until the label and buttons are assigned, so the binding is not enabled with those
        // fields still empty.
        row.SetActive(false);
        MenuKit.Rect(row, page, Centre, offset + new Vector2(230f, 0f), new Vector2(440f, 48f));
        row.AddComponent<Image>().color = MenuKit.Field;
        var binding = row.AddComponent<zb_SingleSettingsBinding>();
        binding.ValueText = MenuKit.Label("Value", row.transform, "", 22, Vector2.Zero, new Vector2(330f, 48f), FontStyle.Bold);
        binding.PreviousButton = MenuKit.Button(name + " Previous", row.transform, "<", new Vector2(-196f, 0f), new Vector2(48f, 48f), primary: false);
        binding.NextButton = MenuKit.Button(name + " Next", row.transform, ">", new Vector2(196f, 0f), new Vector2(48f, 48f), primary: false);
        binding.PreviousButton.onClick.AddListener(binding.Previous);
        binding.NextButton.onClick.AddListener(binding.Next);
        row.SetActive(true);
        return binding;
    }

    private static void ScreenRow(Transform page, string captionId, SettingType type, Vector2 offset)
    {
        // Any type other than DisplayMode is treated as the resolution row.
        var binding = Selector(page, captionId, type == SettingType.DisplayMode ? zb_ResolutionSettings.DisplayModeSetting : zb_ResolutionSettings.ResolutionSetting, offset);
        binding.autoUpperCase = true;
        var go = binding.gameObject;
        // Selector returns the row switched on. It goes off again so that zb_ResolutionSettings
        // has its type and binding before it is enabled.
        go.SetActive(false);
        var resolution = go.AddComponent<zb_ResolutionSettings>();
        resolution.settingType = type;
        resolution.settingsBinding = binding;
        go.SetActive(true);
    }

    private static void SliderRow(Transform page, string captionId, string fallback, string setting, Vector2 offset, float min, float max, string format,
        float multiplier = 1f, bool wholeNumbers = false)
    {
        Caption(page, captionId, fallback, offset);
        var row = new GameObject(setting + " Slider");
        // Off until the slider, its parts and the binding are connected.
        row.SetActive(false);
        MenuKit.Rect(row, page, Centre, offset + new Vector2(190f, 0f), new Vector2(360f, 14f));
        row.AddComponent<Image>().color = MenuKit.Field;
        var slider = row.AddComponent<Slider>();
        var fill = new GameObject("Fill");
        fill.transform.SetParent(row.transform, false);
        var fillRect = fill.AddComponent<RectTransform>();
        fillRect.sizeDelta = Vector2.Zero;
        fill.AddComponent<Image>().color = MenuKit.Accent;
        var handle = new GameObject("Handle");
        handle.transform.SetParent(row.transform, false);
        var handleRect = handle.AddComponent<RectTransform>();
        handleRect.sizeDelta = new Vector2(22f, 30f);
        var knob = handle.AddComponent<Image>();
        knob.color = MenuKit.TextColor;
        slider.fillRect = fillRect;
        slider.handleRect = handleRect;
        slider.targetGraphic = knob;
        slider.wholeNumbers = wholeNumbers;
        // The limits are set before the binding is added, so a value it puts on the slider meets
        // the final range and not the slider's initial one.
        slider.minValue = min;
        slider.maxValue = max;
        var bound = row.AddComponent<zb_SingleSettingsSlider>();
        bound.SettingKeyName = setting;
        bound.slider = slider;
        bound.valueFormat = format;
        bound.displayMultiplier = multiplier;
        // Parented to the page and not to the track. The track spans 10 to 370, and the value
        // starts just right of it at 375.
        bound.valueText = MenuKit.Label("Value", page, "", 22, offset + new Vector2(420f, 0f), new Vector2(90f, 40f), FontStyle.Bold, TextAnchor.MiddleRight);
        row.SetActive(true);
    }

    private static void LanguageRow(Transform page, Vector2 offset)
    {
        Caption(page, "language.caption", "Language", offset);
        var box = new GameObject("Language List");
        // Off until the selector has its dropdown, as in the other rows.
        box.SetActive(false);
        MenuKit.Rect(box, page, Centre, offset + new Vector2(230f, 0f), new Vector2(440f, 48f));
        box.AddComponent<Image>().color = MenuKit.Neutral;
        var dropdown = box.AddComponent<Dropdown>();
        StyleDropdown(dropdown, box);
        box.AddComponent<zb_LanguageSelector>().dropdown = dropdown;
        box.SetActive(true);
    }

    private static void FrameRateRow(Transform page, Vector2 offset)
    {
        Caption(page, "framerate", "Frame rate", offset);
        var box = new GameObject("Frame Rate List");
        MenuKit.Rect(box, page, Centre, offset + new Vector2(230f, 0f), new Vector2(440f, 48f));
        box.AddComponent<Image>().color = MenuKit.Neutral;
        var dropdown = box.AddComponent<Dropdown>();
        StyleDropdown(dropdown, box);
        // The row is not switched off while built: zb_FrameRateManager first uses the dropdown in
        // Start, not when it is added.
        box.AddComponent<zb_FrameRateManager>().optionDropdown = dropdown;
    }

    private static void StyleDropdown(Dropdown dropdown, GameObject box)
    {
        // The box must already have its Image when this is called, or the dropdown gets no graphic
        // to tint.
        dropdown.targetGraphic = box.GetComponent<Image>();
        dropdown.colors = new ColorBlock(MenuKit.Neutral, MenuKit.NeutralHover, MenuKit.Field, MenuKit.NeutralHover, MenuKit.Neutral);
        dropdown.captionText = MenuKit.Label("Caption", box.transform, "", 22, Vector2.Zero, new Vector2(400f, 48f), FontStyle.Bold);
        dropdown.itemHeight = 40f;
        dropdown.itemFontSize = 22;
        dropdown.listColor = MenuKit.Panel;
    }

    /// <summary>
    /// Gives readable captions to ids whose setting name would read badly: "MouseH Invert" becomes
    /// "Invert horizontal look". Other ids show the name itself, so a new selector needs an entry
    /// only when its name is unfit for display.
    /// </summary>
    private static string CaptionFallback(string id, string name) => id switch
    {
        "invertx" => "Invert horizontal look",
        "inverty" => "Invert vertical look",
        "showfps" => "Show frame rate",
        "sound" => "Sound",
        "displaymode" => "Display mode",
        _ => name,
    };
}
