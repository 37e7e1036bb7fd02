using System.Numerics;
using Gryd.Engine;

namespace Gryd.Desktop;

/// <summary>
/// Plays the sample for the demonstration through the engine's input, as a player would: a gamepad strafes
/// the camera around the pad while it turns to keep it in view, and the mouse and keyboard use each widget.
/// </summary>
public sealed class DemoPilot : Behaviour
{
    private const float Strafe = 0.78f;
    private const float Turn = -0.3f;
    private readonly List<(float At, Action<InputFeed> Act)> script = new();

    public SampleHud? Hud { get; set; }

    protected override void Start()
    {
        var feed = Engine.Input.feed;
        feed.ConnectGamepad(0, "Demo pilot");
        feed.SetGamepadAxis(0, GamepadAxis.LeftX, Strafe);
        feed.SetGamepadAxis(0, GamepadAxis.RightX, Turn);
        if (Hud == null)
            return;
        Click(0.4f, Hud.NameField);
        At(0.6f, f => f.TypeText("Demo pilot"));
        At(0.9f, f => f.Tap(KeyCode.Return));
        Click(1.3f, Hud.Outlines);
        Press(1.8f, Hud.FieldOfView, 0.3f);
        At(2.1f, f => f.MoveMouseTo(Point(Hud.FieldOfView, 0.7f)));
        At(2.3f, f => f.SetMouseButton(0, false));
        Click(2.6f, Hud.Sky);
        At(3.1f, _ => Click(3.2f, Hud.Sky.items[1]));
        Click(3.8f, Hud.Sky);
    }

    protected override void Update()
    {
        while (script.Count > 0 && script[0].At <= Time.time)
        {
            var act = script[0].Act;
            script.RemoveAt(0);
            act(Engine.Input.feed);
        }
    }

    /// <summary>Adds a step, kept in time order even when a step adds more.</summary>
    private void At(float time, Action<InputFeed> act)
    {
        var index = script.FindIndex(step => step.At > time);
        script.Insert(index < 0 ? script.Count : index, (time, act));
    }

    private void Click(float time, UIBehaviour target)
    {
        Press(time, target, 0.5f);
        At(time + 0.1f, f => f.SetMouseButton(0, false));
    }

    private void Press(float time, UIBehaviour target, float across)
    {
        At(time, f => f.MoveMouseTo(Point(target, across)));
        At(time + 0.05f, f => f.SetMouseButton(0, true));
    }

    private static Vector2 Point(UIBehaviour target, float across)
    {
        var rect = target.rectTransform.GetScreenRect();
        return new Vector2(rect.xMin + rect.width * across, rect.center.Y);
    }
}
