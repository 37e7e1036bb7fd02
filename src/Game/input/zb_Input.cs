using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Device-level input: which family is in use, the movement axes, and the gamepad menu pointer.</summary>
public static class zb_Input
{
    private static readonly int StartButton = KeyCode.JoystickButton(7);
    private static GameObject? pointer { get => pointerSlot.Value; set => pointerSlot.Value = value; }
    private static readonly SessionSlot<GameObject?> pointerSlot = new();

    public static zb_InputData? InputData => zb_InputData.Instance;

    public static InputType inputType => InputData?.inputType ?? InputType.Keyboard;

    /// <summary>
    /// InputType.Other does not count, so such a map moves by its bound actions and gets no menu
    /// pointer.
    /// </summary>
    public static bool isGamePad => inputType is InputType.Playstation or InputType.Xbox;

    public static bool isStartPad => Input.GetKeyDown(StartButton);

    /// <summary>The gamepad's vertical axis, or on keys: Forward 1, Backward −1, both 0.5, neither 0.</summary>
    public static float VerticalAxis => isGamePad ? Input.GetAxis("Vertical") : FromActions("Forward", "Backward");

    public static float HorizontalAxis => isGamePad ? Input.GetAxis("Horizontal") : FromActions("Right", "Left");

    public static bool isButton(string keyName) => InputData?.GetButton(keyName) ?? false;

    public static bool isButtonDown(string keyName) => InputData?.GetButtonDown(keyName) ?? false;

    public static bool isButtonUp(string keyName) => InputData?.GetButtonUp(keyName) ?? false;

    public static void Initialize() => InputData?.Initialize();

    public static string GetButtonName(string keyName) => InputData?.GetButtonName(keyName) ?? "None";

    /// <summary>The family of the first connected gamepad, or Keyboard when there is none.</summary>
    public static InputType GetInputType()
    {
        var names = Input.GetJoystickNames();
        if (names.Length == 0)
            return InputType.Keyboard;
        Debug.Log("Joystick: " + names[0]);
        return FamilyOf(names[0]);
    }

    /// <summary>Creates the gamepad menu navigation and its on-screen pointer when a gamepad map is in use.</summary>
    public static void CheckGamePadRequired()
    {
        var data = InputData;
        // mappedInstance is null until the bindings have been loaded, so a call before Initialize
        // creates nothing.
        if (data?.mappedInstance == null || !data.useGamePadNavigation || !isGamePad)
            return;
        if (Templates.Find(data.GamePadInputModule) is { } module && GameObject.Find(module.Name) == null)
            EngineObject.Instantiate(module);
        // A live pointer is kept, so repeated calls do not stack up pointers.
        if (pointer.IsAlive() || Templates.Find(data.GamePadPointer) is not { } pointerTemplate)
            return;
        pointer = EngineObject.Instantiate(pointerTemplate, PointerParent());
        pointer.transform.SetAsLastSibling();
    }

    /// <summary>Puts the gamepad pointer at the screen origin.</summary>
    public static void MovePointerToOrigin()
    {
        if (pointer.IsAlive())
            pointer!.transform.position = Vector3.Zero;
    }

    /// <summary>The family whose map fits the connected devices: a gamepad of unknown make plays on the Xbox layout.</summary>
    public static InputType GetConnectedFamily()
    {
        var names = Input.GetJoystickNames();
        if (names.Length == 0)
            return InputType.Keyboard;
        var family = FamilyOf(names[0]);
        return family == InputType.Other ? InputType.Xbox : family;
    }

    internal static InputType FamilyOf(string joystickName)
    {
        var name = joystickName.ToLowerInvariant();
        // The Xbox test must come first: "Xbox Wireless Controller" also contains "wireless
        // controller" and would otherwise be taken for a Playstation pad.
        if (name.Contains("xbox") || name.Contains("xinput"))
            return InputType.Xbox;
        if (name.Contains("playstation") || name.Contains("dualshock") || name.Contains("dualsense")
            || name.Contains("ps4") || name.Contains("ps5") || name.Contains("wireless controller"))
            return InputType.Playstation;
        return InputType.Other;
    }

    /// <summary>
    /// Steps between fixed values without smoothing: for Right and Left, Right alone gives 1, Left
    /// alone -1, and both together 0.5.
    /// </summary>
    private static float FromActions(string positive, string negative)
    {
        var up = isButton(positive);
        var down = isButton(negative);
        return up && down ? 0.5f : up ? 1f : down ? -1f : 0f;
    }

    /// <summary>
    /// With no canvas in the scene this is null, and the pointer is created without a parent.
    /// </summary>
    private static Transform? PointerParent() => EngineObject.FindObjectOfType<Canvas>()?.transform;
}
