/*
 * Opens the raylib window, then runs one frame per RunFrame call until the caller sees
 * CloseRequested and disposes it. A frame goes from devices to game step to scene to UI, and
 * LastFrame keeps the time of each stage. Window size and mode flow both ways: they are reported
 * to Screen every frame, and Screen's change requests come back through ApplyResolution.
 */
using System.Diagnostics;
using Gryd.Engine;
using Gryd.Game;
using Raylib_cs;

namespace Gryd.Desktop;

/// <summary>
/// The native window of one game host: each frame it reads the devices into the host's engine, steps the host by
/// the real time that passed, draws the scene and the UI, and plays the sound the engine asks for.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    /// <summary>
    /// In seconds: after a stall of 2 s the game moves on by 0.25 s, not by one huge step.
    /// </summary>
    private const float LongestStep = 0.25f;
    private const string Title = "Gryd";

    private readonly RaylibInput input = new();
    private readonly SceneRenderer scene;
    private readonly UiRenderer ui;
    private readonly RaylibAudio audio;
    private readonly bool uncapped;
    private readonly GameHost host;

    public DesktopWindow(DesktopOptions options, GameHost host, bool uncapped = false)
    {
        this.uncapped = uncapped;
        this.host = host;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        // Raylib's hint knows only 4x, so any setting from 2 up asks for that.
        if (QualitySettings.antiAliasing >= 2)
            flags |= ConfigFlags.Msaa4xHint;
        if (!uncapped && QualitySettings.vSyncCount > 0)
            flags |= ConfigFlags.VSyncHint;
        // Must come before InitWindow, as these hints count only when the window is created.
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened (no display or no OpenGL 3.3 driver).");
        // Raylib closes the window on Escape by default; this leaves the key to the game.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen)
            Raylib.ToggleBorderlessWindowed();
        // After the full screen toggle, so that the game learns the mode and size it really got.
        ReportScreen();
        ReportModes();
        Screen.resolutionRequested += ApplyResolution;
        // Renderers come after InitWindow, since raylib can load graphics resources only once its
        // OpenGL context exists.
        scene = new SceneRenderer();
        ui = new UiRenderer();
        audio = new RaylibAudio();
        Engine.Audio.backend = audio;
    }

    /// <summary>When set, the devices are left alone: a bot writes the engine's input itself.</summary>
    public bool DevicesIgnored { get; set; }

    /// <summary>Where the last frame's time went.</summary>
    public FrameTimes LastFrame { get; private set; }

    public bool CloseRequested => Raylib.WindowShouldClose() || GameLoop.QuitRequested;

    public SceneRenderer Scene => scene;
    public UiRenderer Ui => ui;

    /// <summary>Runs one frame; with <paramref name="screenshotPath"/> the finished frame is also saved there as PNG.</summary>
    public void RunFrame(string? screenshotPath = null)
    {
        // Set every frame, so a new target from the game takes effect on the next one; 0 means no
        // limit.
        Raylib.SetTargetFPS(uncapped ? 0 : TargetFrameRate());
        ReportScreen();
        if (!DevicesIgnored)
            input.Read();
        var started = Stopwatch.GetTimestamp();
        host.Step(Math.Min(Raylib.GetFrameTime(), LongestStep));
        // After the step, so a cursor the game has just locked or freed changes in this same
        // frame.
        input.ApplyCursor();
        var stepped = Stopwatch.GetTimestamp();

        Raylib.BeginDrawing();
        scene.Draw();
        var sceneDrawn = Stopwatch.GetTimestamp();
        ui.Draw();
        // Before EndDrawing swaps the buffers; its cost is counted in the UI time.
        if (screenshotPath != null)
            SaveScreenshot(screenshotPath);
        var uiDrawn = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        // The last figure covers EndDrawing, which includes raylib's wait for the target frame
        // rate, so it is large when the frame itself was cheap.
        LastFrame = new FrameTimes(
            Stopwatch.GetElapsedTime(started, stepped).TotalMilliseconds,
            Stopwatch.GetElapsedTime(stepped, sceneDrawn).TotalMilliseconds,
            Stopwatch.GetElapsedTime(sceneDrawn, uiDrawn).TotalMilliseconds,
            Stopwatch.GetElapsedTime(uiDrawn).TotalMilliseconds);
    }

    public void Dispose()
    {
        Screen.resolutionRequested -= ApplyResolution;
        // Swapped before the old backend is disposed, so that later sounds do not reach it.
        Engine.Audio.backend = new SilentAudioBackend();
        audio.Dispose();
        ui.Dispose();
        scene.Dispose();
        // Last, because the renderers free their resources while the graphics context still
        // exists.
        Raylib.CloseWindow();
    }

    private static void SaveScreenshot(string path)
    {
        // Raylib collects shapes in a batch; without this flush the latest ones would be missing
        // from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null)
                Directory.CreateDirectory(folder);
            // A failed write is logged, not thrown, so the run goes on.
            if (!Raylib.ExportImage(image, path))
                Engine.Debug.LogError($"The screenshot could not be written to '{path}'.");
        }
        finally
        {
            // The pixels are unmanaged memory, which the garbage collector does not free.
            Raylib.UnloadImage(image);
        }
    }

    private static int TargetFrameRate()
    {
        if (Application.targetFrameRate > 0)
            return Application.targetFrameRate;
        var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        // A monitor that reports no rate is taken as 60 Hz.
        return refresh > 0 ? refresh : 60;
    }

    private static void ReportScreen()
    {
        var mode = Raylib.IsWindowFullscreen() ? FullScreenMode.ExclusiveFullScreen
            : Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? FullScreenMode.FullScreenWindow
            : Raylib.IsWindowMaximized() ? FullScreenMode.MaximizedWindow : FullScreenMode.Windowed;
        Screen.ReportSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), mode);
    }

    private static void ReportModes()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var width = Raylib.GetMonitorWidth(monitor);
        var height = Raylib.GetMonitorHeight(monitor);
        // Without a usable monitor size nothing is reported.
        if (width <= 0 || height <= 0)
            return;
        var refresh = Math.Max(1, Raylib.GetMonitorRefreshRate(monitor));
        var native = new Resolution(width, height, refresh);
        // Both sides must be smaller than the monitor's, so the native mode is not listed twice:
        // 1920x1080 gives 1280x720, 1366x768, 1600x900 and then itself.
        var modes = new[] { (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160) }
            .Where(m => m.Item1 < width && m.Item2 < height)
            .Select(m => new Resolution(m.Item1, m.Item2, refresh))
            .Append(native);
        Screen.ReportModes(modes, native);
    }

    /// <summary>
    /// Leaves the modes that are not wanted first, then enters the wanted one. Borderless is
    /// finished by the toggle alone, so it has no case below, and like maximized it ignores the
    /// width and height.
    /// </summary>
    private static void ApplyResolution(int width, int height, FullScreenMode mode, int refreshRate)
    {
        if (Raylib.IsWindowFullscreen() && mode != FullScreenMode.ExclusiveFullScreen)
            Raylib.ToggleFullscreen();
        // The toggle flips the state, so it runs only when the current and the wanted state
        // differ.
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) != (mode == FullScreenMode.FullScreenWindow))
            Raylib.ToggleBorderlessWindowed();
        if (Raylib.IsWindowMaximized() && mode != FullScreenMode.MaximizedWindow)
            Raylib.RestoreWindow();
        switch (mode)
        {
            case FullScreenMode.ExclusiveFullScreen:
                Raylib.SetWindowSize(width, height);
                if (!Raylib.IsWindowFullscreen())
                    Raylib.ToggleFullscreen();
                break;
            case FullScreenMode.MaximizedWindow:
                Raylib.MaximizeWindow();
                break;
            case FullScreenMode.Windowed:
                Raylib.SetWindowSize(width, height);
                break;
        }
        ReportScreen();
    }
}
