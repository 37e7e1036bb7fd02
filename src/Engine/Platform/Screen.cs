namespace Gryd.Engine;

/// <summary>
/// The window's size and mode. Game code asks for changes with <see cref="SetResolution(int,int,FullScreenMode,int)"/>;
/// the window applies them (see <see cref="resolutionRequested"/>) and reports what it really has.
/// </summary>
public static class Screen
{
    private static readonly Resolution[] HeadlessModes = { new(1280, 720), new(1600, 900), new(1920, 1080) };
    private static Resolution[] supported = HeadlessModes;

    static Screen()
    {
        Reset();
        GameLoop.Resetting += Reset;
    }

    /// <summary>Width of the drawing area in pixels.</summary>
    public static int width { get; private set; }

    /// <summary>Height of the drawing area in pixels.</summary>
    public static int height { get; private set; }

    public static float dpi { get; set; }

    public static FullScreenMode fullScreenMode { get; private set; }

    public static bool fullScreen
    {
        get => fullScreenMode != FullScreenMode.Windowed;
        set => SetResolution(width, height, value ? FullScreenMode.FullScreenWindow : FullScreenMode.Windowed);
    }

    /// <summary>The monitor's current mode.</summary>
    public static Resolution currentResolution { get; private set; }

    /// <summary>The monitor's supported modes, smallest first.</summary>
    public static Resolution[] resolutions => (Resolution[])supported.Clone();

    /// <summary>Raised when game code asks for a new size or mode; the window applies it.</summary>
    public static event Action<int, int, FullScreenMode, int>? resolutionRequested;

    public static void SetResolution(int width, int height, bool fullscreen) =>
        SetResolution(width, height, fullscreen ? FullScreenMode.FullScreenWindow : FullScreenMode.Windowed);

    public static void SetResolution(int width, int height, FullScreenMode mode, int refreshRate = 0)
    {
        if (width <= 0 || height <= 0)
        {
            Debug.LogWarning($"Ignored a screen size of {width} x {height}.");
            return;
        }
        Screen.width = width;
        Screen.height = height;
        fullScreenMode = mode;
        resolutionRequested?.Invoke(width, height, mode, refreshRate);
    }

    /// <summary>The window reports the size of its drawing area, for instance after the user resized it.</summary>
    public static void ReportSize(int width, int height, FullScreenMode mode)
    {
        Screen.width = Math.Max(1, width);
        Screen.height = Math.Max(1, height);
        fullScreenMode = mode;
    }

    /// <summary>The window reports the monitor's modes and its current one.</summary>
    public static void ReportModes(IEnumerable<Resolution> modes, Resolution current)
    {
        supported = modes.OrderBy(m => m.width).ThenBy(m => m.height).ThenBy(m => m.refreshRate).ToArray();
        currentResolution = current;
    }

    private static void Reset()
    {
        supported = HeadlessModes;
        currentResolution = HeadlessModes[^1];
        width = 1280;
        height = 720;
        dpi = 96f;
        fullScreenMode = FullScreenMode.Windowed;
        resolutionRequested = null;
    }
}
