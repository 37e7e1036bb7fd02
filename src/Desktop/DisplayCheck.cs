namespace Gryd.Desktop;

/// <summary>
/// Tells, before the window library is started, whether there is a screen to open the window on: without one the
/// library only prints warnings and the process then dies in native code.
/// </summary>
public static class DisplayCheck
{
    private const string LocalSockets = "/tmp/.X11-unix";

    /// <summary>What is missing, in words, or null when a display is there (or cannot be checked on this system).</summary>
    public static string? Problem()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
            return string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? "DISPLAY is not set" : null;
        return LocalDisplayNumber(display) is { } number && !File.Exists(Path.Combine(LocalSockets, "X" + number))
            ? $"no X server answers on DISPLAY {display}"
            : null;
    }

    /// <summary>The number of a display on this machine (":0", ":1.0", "unix:2"), or null for a remote or unusual one.</summary>
    private static string? LocalDisplayNumber(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0 || display[..colon] is not ("" or "unix"))
            return null;
        var number = display[(colon + 1)..].Split('.')[0];
        return number.Length > 0 && number.All(char.IsAsciiDigit) ? number : null;
    }
}
