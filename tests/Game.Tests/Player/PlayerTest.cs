using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game.Tests.Players;

/// <summary>
/// The local player's own body, spawned through the network in a one-player room, standing on a floor, in
/// control and with the cursor locked, so that scripted keys drive it as they would in play.
/// </summary>
public abstract class PlayerTest : OnlineGameTest
{
    protected const int Forward = 119;
    protected const int Backward = 115;
    protected const int RunKey = 304;
    protected const int StealthKey = 308;
    protected const int JumpKey = 32;
    protected const int CrouchKey = 99;
    protected const int QuickMeleeKey = 118;
    protected const int QuickGrenadeKey = 103;

    /// <summary>
    /// The game data is shared between tests, so the value found at the start is kept here and put
    /// back by Dispose.
    /// </summary>
    private readonly int protection;

    protected PlayerTest()
    {
        UseShippedKeyboardMap();
        UseShippedLoadouts();
        new GameObject("Update Manager").AddComponent<zb_UpdateManager>();
        WeaponTemplates.BuildPool(32);
        BodyTemplates.Register();
        zb_RoomMenu.isCursorLocked = true;
        protection = zb_GameData.Instance!.SpawnProtectedTime;
        zb_GameData.Instance.SpawnProtectedTime = 0;
        zb_GRYD.LocalPlayer.Team = Team.Team1;
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
    }

    /// <summary>Earlier tests may have edited or saved bindings or picked another device.</summary>
    private static void UseShippedKeyboardMap()
    {
        var data = zb_InputData.Instance!;
        // The key has to be composed just as the input data saves it, from prefix, device type and
        // version, or an old binding would survive.
        foreach (var map in data.mappedOptions)
            Prefs.DeleteKey($"{zb_InputData.KEYS}.{(int)map.inputType}.{data.inputVersion}");
        data.ChangeMapped(data.mappedOptions.FindIndex(m => m.inputType == InputType.Keyboard));
    }

    /// <summary>Earlier tests may have saved loadouts or picked another class, which would change the weapons in hand.</summary>
    private static void UseShippedLoadouts()
    {
        foreach (var playerClass in Enum.GetValues<PlayerClass>())
            Prefs.DeleteKey(zb_ClassManager.LoadoutKey(playerClass));
        Prefs.DeleteKey(ClassKey.ClassKit);
    }

    protected GameObject Body { get; private set; } = null!;
    protected zb_FirstPersonController Controller { get; private set; } = null!;
    protected zb_GunManager Guns { get; private set; } = null!;
    protected zb_PlayerReferences References { get; private set; } = null!;

    /// <summary>Spawns the body at <paramref name="position"/> and lets it settle on the ground.</summary>
    protected void Spawn(Vector3 position, float settleSeconds = 0.5f)
    {
        Body = RelayView.Instantiate(zb_GameData.Instance!.Player1, position, Quaternion.Identity, 0, ["Team1"])!;
        References = Body.GetComponent<zb_PlayerReferences>()!;
        Controller = Body.GetComponent<zb_FirstPersonController>()!;
        Guns = References.gunManager!;
        // Control and game start are switched on by hand, before the settling frames run.
        Controller.isControlable = true;
        Guns.isGameStarted = true;
        Seconds(settleSeconds);
    }

    protected static GameObject Box(string name, Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var box = new GameObject(name);
        box.transform.position = center;
        box.transform.rotation = rotation ?? Quaternion.Identity;
        box.AddComponent<BoxCollider>().size = size;
        return box;
    }

    /// <summary>
    /// Time passes in whole frames. Rounding keeps a quotient that falls just short of a whole
    /// number, such as 24.9999, from losing a frame.
    /// </summary>
    protected void Seconds(float seconds) => Step((int)MathF.Round(seconds / Harness.PeerHarness.Frame));

    /// <summary>
    /// The keys are still down on return; call Release to let them go.
    /// </summary>
    protected void Hold(float seconds, params int[] keys)
    {
        foreach (var key in keys)
            Gryd.Engine.Input.feed.Press(key);
        Seconds(seconds);
    }

    protected static void Release(params int[] keys)
    {
        foreach (var key in keys)
            Gryd.Engine.Input.feed.Release(key);
    }

    protected void Tap(int key)
    {
        Gryd.Engine.Input.feed.Press(key);
        // A frame has to run while the key is down, or the press would never be seen; the second
        // one lets the release be seen as well.
        Step();
        Gryd.Engine.Input.feed.Release(key);
        Step();
    }

    protected float HorizontalSpeed
    {
        get
        {
            // The vertical part is left out so that falling or jumping does not count as speed.
            var v = Controller.Velocity;
            return new Vector2(v.X, v.Z).Length();
        }
    }

    public override void Dispose()
    {
        Gryd.Engine.Input.feed.ReleaseAll();
        zb_GameData.Instance!.SpawnProtectedTime = protection;
        base.Dispose();
    }
}
