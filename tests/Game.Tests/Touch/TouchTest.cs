using System.Numerics;
using Gryd.Engine;
using Gryd.Game.Tests.Players;

namespace Gryd.Game.Tests.Touch;

/// <summary>The local player in play with the on-screen controls on; fingers go through the engine's input feed.</summary>
public abstract class TouchTest : PlayerTest
{
    protected TouchTest()
    {
        zb_UtilityHelper.isMobile = true;
        Helper = TouchControlsBuilder.Build();
        Manager = new GameObject("Game Manager").AddComponent<zb_GameManager>();
    }

    protected zb_TouchHelper Helper { get; }
    protected zb_GameManager Manager { get; }

    protected zb_Joystick Stick => zb_Joystick.Get("movement")!;

    /// <summary>Spawns the body and tells the match that the local player is in play, which shows the controls.</summary>
    protected void SpawnInPlay(Vector3 position)
    {
        Spawn(position);
        Manager.LocalPlayer = Body;
        Manager.LocalPlayerReferences = References;
        zb_EventHandler.DispatchPlayerLocalSpawnEvent();
        Step();
    }

    protected static Vector2 CentreOf(string name) => Control(name).GetComponent<RectTransform>()!.GetScreenRect().center;

    protected static Rect ScreenRectOf(string name) => Control(name).GetComponent<RectTransform>()!.GetScreenRect();

    protected static GameObject Control(string name) =>
        EngineObject.FindObjectsOfType<TouchControl>(true).Single(c => c.gameObject.name == name).gameObject;

    protected static void Finger(int id, Vector2 position) => Gryd.Engine.Input.feed.SetTouch(id, position);

    protected static void Lift(int id) => Gryd.Engine.Input.feed.EndTouch(id);

    /// <summary>Puts a finger on a control and takes it off again, a frame apart.</summary>
    protected void TapControl(string name, int finger = 7)
    {
        Finger(finger, CentreOf(name));
        Step();
        Lift(finger);
        Step();
    }

    /// <summary>Drags a finger by <paramref name="delta"/> over <paramref name="frames"/> frames.</summary>
    protected void Drag(int id, Vector2 from, Vector2 delta, int frames)
    {
        for (var i = 1; i <= frames; i++)
        {
            Finger(id, from + delta * i / frames);
            Step();
        }
    }

    protected float Yaw => Rotation.ToEuler(Body.transform.rotation).Y;

    public override void Dispose()
    {
        zb_UtilityHelper.isMobile = false;
        base.Dispose();
    }
}
