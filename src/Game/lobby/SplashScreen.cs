/*
 * Build puts a camera, a black backdrop and two labels into the scene and then adds this
 * component, whose Start schedules the change to the main menu, so one call to Build runs the
 * whole splash.
 */
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The first scene: shows the title for a moment, then opens the main menu.</summary>
public sealed class SplashScreen : Behaviour
{
    public const string SceneName = "Splash";
    public const float ShowSeconds = 1.2f;

    public static void Build()
    {
        new GameObject("Splash Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>().backgroundColor = Color.black;
        var canvas = MenuKit.Canvas("Splash Canvas", 0).transform;
        MenuKit.Layer("Backdrop", canvas, Color.black);
        MenuKit.Label("Logo", canvas, "GRYD", 160, new System.Numerics.Vector2(0f, -30f), new System.Numerics.Vector2(900f, 200f), FontStyle.Bold, colour: MenuKit.Accent);
        MenuKit.Label("Tagline", canvas, "an arena shooter", 30, new System.Numerics.Vector2(0f, 90f), new System.Numerics.Vector2(900f, 50f), colour: MenuKit.Dim);
        new GameObject("Splash").AddComponent<SplashScreen>();
    }

    protected override void Start() => Invoke(OpenMainMenu, ShowSeconds);

    /// <summary>
    /// The scene called "MainMenu" is the fallback when there is no game data instance or it names
    /// no menu scene.
    /// </summary>
    private static void OpenMainMenu() => zb_UtilityHelper.LoadLevel(zb_GameData.Instance?.MainMenuScene ?? "MainMenu");
}
