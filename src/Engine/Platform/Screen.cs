namespace Gryd.Engine;

/// <summary>
/// The window's size and mode. Game code asks for changes with <see cref="SetResolution(int,int,FullScreenMode,int)"/>;
/// the window applies them (see <see cref="resolutionRequested"/>) and reports what it really has.
/// </summary>
public static class Screen
{
    private static readonly Resolution[] HeadlessModes = { new(1280, 720), new(1600, 900), new(1920, 1080) };
    private static Resolution[] supported { get => supportedSlot.Value; set => supportedSlot.Value = value; }
    private static readonly ContextSlot<Resolution[]> supportedSlot = new(() => HeadlessModes);

    /// <summary>Width of the drawing area in pixels.</summary>
    public static int width { get => widthSlot.Value; private set => widthSlot.Value = value; }
    private static readonly ContextSlot<int> widthSlot = new(() => 1280);

    /// <summary>Height of the drawing area in pixels.</summary>
    public static int height { get => heightSlot.Value; private set => heightSlot.Value = value; }
    private static readonly ContextSlot<int> heightSlot = new(() => 720);

    public static float dpi { get => dpiSlot.Value; set => dpiSlot.Value = value; }
    private static readonly ContextSlot<float> dpiSlot = new(() => 96f);

    public static FullScreenMode fullScreenMode { get => fullScreenModeSlot.Value; private set => fullScreenModeSlot.Value = value; }
    private static readonly ContextSlot<FullScreenMode> fullScreenModeSlot = new();

    public static bool fullScreen
    {
        get => fullScreenMode != FullScreenMode.Windowed;
        set => SetResolution(width, height, value ? FullScreenMode.FullScreenWindow : FullScreenMode.Windowed);
    }

    /// <summary>The monitor's current mode.</summary>
    public static Resolution currentResolution { get => currentResolutionSlot.Value; private set => currentResolutionSlot.Value = value; }
    private static readonly ContextSlot<Resolution> currentResolutionSlot = new(() => HeadlessModes[^1]);

    /// <summary>The monitor's supported modes, smallest first.</summary>
    public static Resolution[] resolutions => (Resolution[])supported.Clone();

    /// <summary>Raised when game code asks for a new size or mode; the window applies it.</summary>
    public static event Action<int, int, FullScreenMode, int>? resolutionRequested
    {
        add => resolutionRequestedSlot.Value += value;
        remove => resolutionRequestedSlot.Value -= value;
    }
    private static readonly ContextSlot<Action<int, int, FullScreenMode, int>?> resolutionRequestedSlot = new();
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
        resolutionRequestedSlot.Value?.Invoke(width, height, mode, refreshRate);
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
}
