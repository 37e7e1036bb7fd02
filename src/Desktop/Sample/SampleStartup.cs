using Gryd.Engine;

namespace Gryd.Desktop;

/// <summary>What the window shows until the game's lobby exists: a small yard of shapes, a fly camera and a few widgets.</summary>
public sealed class SampleStartup : IGameStartup
{
    public const string SceneName = "Sample";

    public void Start(DesktopOptions options)
    {
        SceneManager.Register(SceneName, () =>
        {
            SampleYard.Build();
            var camera = SampleYard.Camera();
            var hud = SampleHud.Build(camera, camera.GetComponent<FlyCamera>()!);
            if (options.DemoSeconds != null)
                camera.gameObject.AddComponent<DemoPilot>().Hud = hud;
        });
        SceneManager.LoadScene(SceneName);
    }
}
