using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Gryd.Engine;
using Gryd.Game;

namespace Gryd.Desktop;

/// <summary>
/// Measures the renderer: draws 2,000 textured shapes of every kind (a tenth outlined), four muzzle flashes' light
/// and 200 UI widgets as fast as it can, after a second of warm-up, and prints the frame times: plain, then with each effect added. Run it under the renderer you want to know about.
/// </summary>
public static class RenderBench
{
    public const int ShapeCount = 2000;
    public const int WidgetCount = 200;
    public const int FlashCount = 4;
    private const float WarmUpSeconds = 1f;

    public static int Run(DesktopOptions options, GameHost host, float seconds)
    {
        using var window = new DesktopWindow(options, host, uncapped: true) { DevicesIgnored = true };
        BuildScene();
        var warmUp = Stopwatch.StartNew();
        while (warmUp.Elapsed.TotalSeconds < WarmUpSeconds && !window.CloseRequested)
            window.RunFrame();

        // The same scene with each effect added in turn, so one run shows what each costs.
        foreach (var effects in MatchRenderBench.Looks)
        {
            window.Scene.Effects = effects;
            var frames = new List<double>();
            var parts = new List<FrameTimes>();
            var total = Stopwatch.StartNew();
            var frame = new Stopwatch();
            while (total.Elapsed.TotalSeconds < seconds && !window.CloseRequested)
            {
                frame.Restart();
                window.RunFrame();
                frames.Add(frame.Elapsed.TotalMilliseconds);
                parts.Add(window.LastFrame);
            }
            Report(effects, frames, parts, window.Scene, window.Ui);
        }
        return 0;
    }

    private static void Report(SceneEffects effects, List<double> frames, List<FrameTimes> parts, SceneRenderer scene, UiRenderer ui)
    {
        if (frames.Count == 0)
            return;
        frames.Sort();
        var mean = frames.Average();
        string Ms(double v) => v.ToString("0.00", CultureInfo.InvariantCulture);
        Console.WriteLine($"Render bench [{effects}]: {ShapeCount} shapes ({scene.ShapesDrawn} in view), {WidgetCount} widgets ({ui.GraphicsDrawn} graphics), {Screen.width}x{Screen.height}, lit={scene.IsLit}");
        Console.WriteLine($"  frames {frames.Count}, mean {Ms(mean)} ms, median {Ms(frames[frames.Count / 2])} ms, " +
                          $"p95 {Ms(frames[(int)(frames.Count * 0.95)])} ms, max {Ms(frames[^1])} ms, {Ms(1000.0 / mean)} frames/s");
        Console.WriteLine($"  mean per part: step {Ms(parts.Average(p => p.Step))} ms, scene {Ms(parts.Average(p => p.Scene))} ms, " +
                          $"UI {Ms(parts.Average(p => p.Ui))} ms, present {Ms(parts.Average(p => p.Present))} ms");
    }

    private static void BuildScene()
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Rotation.Euler(50f, -30f, 0f);
        var kinds = Enum.GetValues<ShapeKind>();
        const int columns = 50;
        for (var i = 0; i < ShapeCount; i++)
        {
            var go = new GameObject($"Shape {i}");
            go.transform.position = new Vector3((i % columns - columns / 2) * 2f, 0.5f, i / columns * 2f + 4f);
            go.transform.rotation = Rotation.Euler(0f, i * 17f, 0f);
            go.transform.localScale = new Vector3(1f, 1f + i % 3 * 0.3f, 1f);
            var shape = go.AddComponent<ShapeRenderer>();
            shape.shape = kinds[i % kinds.Length] == ShapeKind.Plane ? ShapeKind.Box : kinds[i % kinds.Length];
            shape.color = Color.Lerp(new Color(0.8f, 0.3f, 0.2f), new Color(0.2f, 0.5f, 0.9f), i / (float)ShapeCount);
            shape.surface = SurfaceTextures.Names[i % SurfaceTextures.Names.Count];
            if (i % 10 == 0)
                shape.outlineColor = Color.black;
        }
        var eye = new GameObject("Camera") { tag = Engine.Camera.MainCameraTag };
        eye.transform.SetPositionAndRotation(new Vector3(0f, 30f, -20f), Rotation.Euler(40f, 0f, 0f));
        eye.AddComponent<Camera>().fieldOfView = 75f;
        BenchWidgets.Build(WidgetCount);
        // A few muzzle flashes at once, as in a firefight, so that their light is in the measured look.
        for (var i = 0; i < FlashCount; i++)
        {
            var flash = new GameObject("Flash " + i).AddComponent<PointLight>();
            flash.transform.position = new Vector3(-30f + i * 20f, 1.5f, 14f);
            (flash.color, flash.intensity, flash.range) = (WeaponTemplates.FlashLight, WeaponTemplates.FlashIntensity, WeaponTemplates.FlashRange);
        }
    }
}
