/*
 * Turns one call to Build into a finished object tree: a root that holds the logic components, and
 * a canvas child that holds what is drawn and touched. Build lays the tree out through the private
 * factories, which share Rect for placing and Picture for images, and registers the button group
 * with zb_MobileButtonLayers. The touch helper is added once the controls exist, and the button
 * callbacks are wired to it after that, so the order of steps in Build matters. The caller gets
 * the helper back with the canvas already hidden.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Builds the on-screen controls of a match, hidden until the local player is in play with touch controls on: the
/// movement stick at the bottom left, fire, aim, reload, jump and crouch at the bottom right, the weapon arrows at
/// the bottom centre, chat and pause at the top right under the kill feed, and the automatic-fire bar under the crosshair.
/// </summary>
public static class TouchControlsBuilder
{
    /// <summary>
    /// The normal and pressed colours of a pair differ only in alpha, so a press makes the control
    /// more solid without changing its hue.
    /// </summary>
    private static readonly Color Face = new(1f, 1f, 1f, 0.22f);
    private static readonly Color Pressed = new(1f, 1f, 1f, 0.5f);
    private static readonly Color FireFace = new(0.95f, 0.35f, 0.3f, 0.4f);
    private static readonly Color FirePressed = new(0.95f, 0.35f, 0.3f, 0.7f);

    /// <summary>
    /// Keeps no reference to what it made, so a second call gives a second, independent set of
    /// controls.
    /// </summary>
    public static zb_TouchHelper Build()
    {
        var root = new GameObject("Touch Controls");
        var canvasObject = new GameObject("Mobile Canvas");
        canvasObject.transform.SetParent(root.transform, false);
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        // The offsets and sizes below are in units of this layout area, not in device pixels.
        canvas.referenceResolution = MenuKit.LayoutArea;
        canvas.scaleMode = CanvasScaleMode.Expand;
        canvas.sortingOrder = 5;
        canvasObject.AddComponent<zb_TouchPad>();
        var layers = root.AddComponent<zb_MobileButtonLayers>();
        var screen = canvasObject.transform;

        var group = Area("Buttons", screen);
        layers.buttonGroups.Add(group);
        layers.movementJoystick = Joystick(group.transform).gameObject;

        // Above the weapon panel in the bottom-right corner.
        var fire = Button(group.transform, "Fire", "FIRE", FPSMobileButton.Fire, new Vector2(1f, 0f), new Vector2(-170f, 520f), 170f, FireFace, FirePressed);
        var aim = Button(group.transform, "Aim", "AIM", FPSMobileButton.Aim, new Vector2(1f, 0f), new Vector2(-350f, 450f), 112f);
        var reload = Button(group.transform, "Reload", "RELOAD", FPSMobileButton.Reload, new Vector2(1f, 0f), new Vector2(-330f, 610f), 104f);
        var jump = Button(group.transform, "Jump", "JUMP", FPSMobileButton.Jump, new Vector2(1f, 0f), new Vector2(-100f, 360f), 112f);
        var crouch = Button(group.transform, "Crouch", "CROUCH", FPSMobileButton.Crouch, new Vector2(1f, 0f), new Vector2(-250f, 340f), 104f);
        layers.weaponButtons.AddRange([fire.gameObject, aim.gameObject, reload.gameObject]);
        layers.movementButtons.AddRange([jump.gameObject, crouch.gameObject]);

        // A child of the button group, so hiding the group hides the arrows too, while the layers
        // can still switch the selector by itself.
        var selector = Area("Weapon Selector", group.transform);
        var previous = Button(selector.transform, "Weapon Left", "<", FPSMobileButton.WeaponLeft, new Vector2(0.5f, 0f), new Vector2(-70f, 60f), 88f);
        var next = Button(selector.transform, "Weapon Right", ">", FPSMobileButton.WeaponRight, new Vector2(0.5f, 0f), new Vector2(70f, 60f), 88f);
        layers.weaponSelector = selector;

        var chat = Button(group.transform, "Chat", "CHAT", FPSMobileButton.Chat, new Vector2(1f, 1f), new Vector2(-170f, -340f), 88f);
        var pause = Button(group.transform, "Pause", "II", FPSMobileButton.Pause, new Vector2(1f, 1f), new Vector2(-70f, -340f), 88f);
        layers.chatButton = chat.gameObject;

        // Sits on the root and not on the canvas, so deactivating the canvas object cannot disable
        // it. A disabled zb_AutoWeaponFire drops its event subscriptions and would miss the local
        // spawn that gives it its camera.
        var autoFire = root.AddComponent<zb_AutoWeaponFire>();
        (autoFire.BarUI, autoFire.BarImage) = Bar(screen);

        canvasObject.AddComponent<TouchControlRouter>();
        var helper = root.AddComponent<zb_TouchHelper>();
        helper.MobileCanvas = canvasObject;
        // FireDown is set before the click is reported, so whatever the click runs already sees
        // the trigger as held.
        fire.onPress = () =>
        {
            helper.FireDown = true;
            helper.OnFireClicked();
        };
        // Fire is the one button with a release handler, because its held state has to end; the
        // others act on the press alone.
        fire.onRelease = () =>
        {
            helper.FireDown = false;
            helper.OnFireClickUp();
        };
        aim.onPress = helper.SetAim;
        reload.onPress = helper.OnReloadClicked;
        jump.onPress = helper.OnJumpClicked;
        crouch.onPress = helper.OnCrouchClicked;
        previous.onPress = () => helper.OnMobileButton(FPSMobileButton.WeaponLeft);
        next.onPress = () => helper.OnMobileButton(FPSMobileButton.WeaponRight);
        chat.onPress = helper.OnChat;
        pause.onPress = helper.OnPauseClick;
        // Comes after MobileCanvas is assigned, since the helper needs to know which canvas to
        // hide.
        helper.SetMobileCanvasVisible(false);
        return helper;
    }

    /// <summary>
    /// Makes an empty container stretched over its parent, so that corner anchors used inside it
    /// still mean the corners of the screen.
    /// </summary>
    private static GameObject Area(string name, Transform parent)
    {
        var area = new GameObject(name);
        area.transform.SetParent(parent, false);
        area.AddComponent<RectTransform>().Stretch();
        return area;
    }

    /// <summary>
    /// Both anchors are put on one point, which makes sizeDelta the full size and the offset a
    /// distance from that point. Negative offsets therefore lead inward from a right or top edge.
    /// It adds the RectTransform itself, so call it once per object.
    /// </summary>
    private static RectTransform Rect(GameObject go, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        go.transform.SetParent(parent, false);
        var rect = go.AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = anchor;
        rect.anchoredPosition = offset;
        rect.sizeDelta = size;
        return rect;
    }

    private static Image Picture(GameObject go, string sprite, Color colour)
    {
        var image = go.AddComponent<Image>();
        image.spriteName = sprite;
        image.color = colour;
        // Pictures stay out of pointer raycasts, so neither a button's face nor its caption can
        // block what lies under it.
        image.raycastTarget = false;
        return image;
    }

    private static zb_Joystick Joystick(Transform parent)
    {
        var stickBase = new GameObject("Movement Joystick");
        Rect(stickBase, parent, Vector2.Zero, new Vector2(220f, 220f), new Vector2(260f, 260f));
        var joystick = stickBase.AddComponent<zb_Joystick>();
        joystick.BackImage = Picture(stickBase, "ring", Face);
        joystick.NormalColor = Face;
        joystick.PressColor = Pressed;
        joystick.Duration = 0.15f;
        var knob = new GameObject("Stick");
        joystick.StickRect = Rect(knob, stickBase.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110f, 110f));
        joystick.StickImage = Picture(knob, "circle", Face);
        return joystick;
    }

    /// <summary>
    /// A null colour falls back to Face or Pressed, as static fields cannot be default arguments;
    /// only the fire button passes its own pair.
    /// </summary>
    private static TouchButton Button(Transform parent, string name, string caption, FPSMobileButton kind, Vector2 anchor, Vector2 offset, float size,
        Color? face = null, Color? pressed = null)
    {
        var go = new GameObject(name + " Button");
        Rect(go, parent, anchor, offset, new Vector2(size, size));
        var button = go.AddComponent<TouchButton>();
        button.Button = kind;
        button.NormalColor = face ?? Face;
        button.PressColor = pressed ?? Pressed;
        button.Background = Picture(go, "circle", button.NormalColor);
        // Captions over four letters get the smaller type to fit the circle: RELOAD is set at 18,
        // FIRE at 24.
        var label = HudFactory.Label("Caption", go.transform, caption, caption.Length > 4 ? 18 : 24, Vector2.Zero, new Vector2(size, 40f));
        label.fontStyle = FontStyle.Bold;
        label.raycastTarget = false;
        return button;
    }

    private static (GameObject, Image) Bar(Transform parent)
    {
        var bar = new GameObject("Auto Fire Bar");
        Rect(bar, parent, new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(120f, 8f));
        Picture(bar, "", new Color(0f, 0f, 0f, 0.5f));
        var fill = new GameObject("Fill");
        Rect(fill, bar.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 8f));
        var image = Picture(fill, "", new Color(1f, 0.85f, 0.3f, 0.9f));
        // The fill amount has an effect only on a filled image; zb_AutoWeaponFire.ShowBar then
        // drives it from 0 to 1.
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Horizontal;
        image.fillAmount = 0f;
        // Hidden here because BarUI is assigned only after AddComponent has returned, so the
        // component's own Awake cannot be relied on to hide it.
        bar.SetActive(false);
        return (bar, image);
    }
}
