using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The hub of the on-screen buttons: each press runs its callback list, which the player and weapon code listen
/// to, then reports the button. Shows the controls while the local player is in play and hides them otherwise.
/// </summary>
public sealed class zb_TouchHelper : Behaviour
{
    private static zb_TouchHelper? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_TouchHelper?> instanceSlot = new();

    public static Action? OnFireClick { get => onFireClickSlot.Value; set => onFireClickSlot.Value = value; }
    private static readonly SessionSlot<Action?> onFireClickSlot = new();
    public static Action? OnReload { get => onReloadSlot.Value; set => onReloadSlot.Value = value; }
    private static readonly SessionSlot<Action?> onReloadSlot = new();
    public static Action? OnCrouch { get => onCrouchSlot.Value; set => onCrouchSlot.Value = value; }
    private static readonly SessionSlot<Action?> onCrouchSlot = new();
    public static Action? OnJump { get => onJumpSlot.Value; set => onJumpSlot.Value = value; }
    private static readonly SessionSlot<Action?> onJumpSlot = new();
    public static Action? OnKit { get => onKitSlot.Value; set => onKitSlot.Value = value; }
    private static readonly SessionSlot<Action?> onKitSlot = new();
    public static Action? OnPause { get => onPauseSlot.Value; set => onPauseSlot.Value = value; }
    private static readonly SessionSlot<Action?> onPauseSlot = new();
    public static Action<bool>? OnTransmit { get => onTransmitSlot.Value; set => onTransmitSlot.Value = value; }
    private static readonly SessionSlot<Action<bool>?> onTransmitSlot = new();
    public static Action<FPSMobileButton>? onMobileButton { get => onMobileButtonSlot.Value; set => onMobileButtonSlot.Value = value; }
    private static readonly SessionSlot<Action<FPSMobileButton>?> onMobileButtonSlot = new();
    public static Action<Vector2>? OnVehicleDirection { get => onVehicleDirectionSlot.Value; set => onVehicleDirectionSlot.Value = value; }
    private static readonly SessionSlot<Action<Vector2>?> onVehicleDirectionSlot = new();

    public static zb_TouchHelper? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_TouchHelper>(true);
            return instance;
        }
    }

    /// <summary>The controls themselves; this object stays active to follow the match while they are hidden.</summary>
    public GameObject? MobileCanvas;
    public GameObject? PushToTalkButton;

    private bool fireDown;
    private bool inPlay;
    private bool paused;

    /// <summary>The fire button is held; with aim-while-firing on, the aim follows it for the weapons that allow it.</summary>
    public bool FireDown
    {
        get => fireDown;
        set
        {
            if (fireDown == value)
                return;
            fireDown = value;
            // The view is always first person here, so only the setting and the weapon type decide.
            if (zb_MobileControlSettings.Instance is { autoAimWhenFire: true } && zb_MobileControlSettings.CanAutoAimWeaponType(GetCurrentWeaponType()))
                isAim = value;
        }
    }

    public bool isAim { get; set; }
    public Vector2 VehicleInput { get; private set; }

    public bool IsCanvasVisible => MobileCanvas != null && MobileCanvas.activeSelf;

    protected override void Awake()
    {
        SetMobileCanvasVisible(false);
        if (PushToTalkButton != null)
            PushToTalkButton.SetActive(zb_GameData.Instance?.UseVoiceChat == true);
    }

    protected override void OnEnable()
    {
        zb_EventHandler.onLocalPlayerSpawn += OnLocalSpawn;
        zb_EventHandler.onLocalPlayerDeath += OnLocalDeath;
        zb_EventHandler.onRoundEnd += OnRoundEnd;
        zb_EventHandler.onGamePause += OnGamePause;
        zb_EventHandler.onGameSettingsChange += Refresh;
    }

    protected override void OnDisable()
    {
        zb_EventHandler.onLocalPlayerSpawn -= OnLocalSpawn;
        zb_EventHandler.onLocalPlayerDeath -= OnLocalDeath;
        zb_EventHandler.onRoundEnd -= OnRoundEnd;
        zb_EventHandler.onGamePause -= OnGamePause;
        zb_EventHandler.onGameSettingsChange -= Refresh;
    }

    /// <summary>Back from the pause: the menu gave the pointer back to the match.</summary>
    protected override void Update()
    {
        if (paused && zb_RoomMenu.isCursorLocked)
            zb_EventHandler.DispatchGamePauseEvent(false);
    }

    private void OnLocalSpawn()
    {
        inPlay = true;
        paused = false;
        isAim = false;
        FireDown = false;
        zb_MobileButtonLayers.Instance?.SetActiveButtonGroup(0);
        Refresh();
    }

    private void OnLocalDeath()
    {
        inPlay = false;
        VehicleInput = Vector2.Zero;
        Refresh();
    }

    private void OnRoundEnd()
    {
        inPlay = false;
        Refresh();
    }

    private void OnGamePause(bool pause)
    {
        paused = pause;
        if (pause)
            VehicleInput = Vector2.Zero;
        Refresh();
    }

    /// <summary>The controls show while the player plays with them: in play, not paused, with touch controls on.</summary>
    private void Refresh()
    {
        var visible = zb_UtilityHelper.isMobile && inPlay && !paused;
        if (!visible)
        {
            FireDown = false;
            isAim = false;
        }
        SetMobileCanvasVisible(visible);
    }

    public void SetMobileCanvasVisible(bool visible) => MobileCanvas?.SetActive(visible);

    public void OnFireClicked()
    {
        if (SniperScopesOnPress)
        {
            isAim = true;
            return;
        }
        OnFireClick?.Invoke();
        onMobileButton?.Invoke(FPSMobileButton.Fire);
    }

    /// <summary>With a sniper the press scopes in and the release fires.</summary>
    public void OnFireClickUp()
    {
        if (!SniperScopesOnPress)
            return;
        OnFireClick?.Invoke();
        onMobileButton?.Invoke(FPSMobileButton.Fire);
        isAim = false;
    }

    private static bool SniperScopesOnPress =>
        zb_MobileControlSettings.Instance is { autoAimForSniper: true } && GetCurrentWeaponType() == GunType.Sniper;

    public void OnReloadClicked() => Press(OnReload, FPSMobileButton.Reload);

    public void OnCrouchClicked() => Press(OnCrouch, FPSMobileButton.Crouch);

    public void OnJumpClicked() => Press(OnJump, FPSMobileButton.Jump);

    public void OnKitClicked() => Press(OnKit, FPSMobileButton.Kit);

    /// <summary>Pauses the match: the controls go and the room menu gets the pointer until play resumes.</summary>
    public void OnPauseClick()
    {
        Press(OnPause, FPSMobileButton.Pause);
        zb_RoomMenu.Instance?.SetCursorLock(false);
        zb_EventHandler.DispatchGamePauseEvent(true);
    }

    public void SetAim()
    {
        isAim = !isAim;
        onMobileButton?.Invoke(FPSMobileButton.Aim);
    }

    public void OnChat()
    {
        zb_RoomChatBase.Instance?.OnSubmit();
        onMobileButton?.Invoke(FPSMobileButton.Chat);
    }

    public void EnableMicro(bool on)
    {
        OnTransmit?.Invoke(on);
        onMobileButton?.Invoke(FPSMobileButton.Voice);
    }

    public void OnPushToTalkChange(bool show) => PushToTalkButton?.SetActive(show);

    public void OnVehicleHorizontal(float value) => SetVehicleInput(VehicleInput with { X = value });

    public void OnVehicleVertical(float value) => SetVehicleInput(VehicleInput with { Y = value });

    private void SetVehicleInput(Vector2 input)
    {
        VehicleInput = input;
        OnVehicleDirection?.Invoke(VehicleInput);
    }

    /// <summary>The weapon arrows switch the local player's weapons; every button reports itself.</summary>
    public void OnMobileButton(FPSMobileButton button)
    {
        var guns = zb_GameManager.Instance?.LocalPlayerReferences?.gunManager;
        if (button == FPSMobileButton.WeaponLeft)
            guns?.SwitchPrevious();
        else if (button == FPSMobileButton.WeaponRight)
            guns?.SwitchNext();
        onMobileButton?.Invoke(button);
    }

    /// <summary>The gun type of the local player's weapon in hand, <see cref="GunType.None"/> without one.</summary>
    public static GunType GetCurrentWeaponType() =>
        zb_GameManager.Instance?.LocalPlayerReferences?.gunManager?.CurrentGun is { } gun ? gun.WeaponType : GunType.None;

    private static void Press(Action? callbacks, FPSMobileButton button)
    {
        callbacks?.Invoke();
        onMobileButton?.Invoke(button);
    }
}
