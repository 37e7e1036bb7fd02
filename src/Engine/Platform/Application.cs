namespace Gryd.Engine;

/// <summary>Facts about the running program and the request to quit it.</summary>
public static class Application
{
    public static bool isPlaying => true;

    /// <summary>The platform the game runs on; tests may pose as another one.</summary>
    public static RuntimePlatform platform { get => platformSlot.Value; set => platformSlot.Value = value; }
    private static readonly ContextSlot<RuntimePlatform> platformSlot = new(Detect);

    public static bool isMobilePlatform => platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    public static string productName { get => productNameSlot.Value; set => productNameSlot.Value = value; }
    private static readonly ContextSlot<string> productNameSlot = new(() => "Gryd");
    public static string companyName { get => companyNameSlot.Value; set => companyNameSlot.Value = value; }
    private static readonly ContextSlot<string> companyNameSlot = new(() => "Gryd");
    public static string version { get => versionSlot.Value; set => versionSlot.Value = value; }
    private static readonly ContextSlot<string> versionSlot = new(() => "1.0.0");

    /// <summary>Frames per second the window aims for; -1 or 0 means as fast as it can.</summary>
    public static int targetFrameRate { get => targetFrameRateSlot.Value; set => targetFrameRateSlot.Value = value; }
    private static readonly ContextSlot<int> targetFrameRateSlot = new(() => -1);

    public static bool runInBackground { get => runInBackgroundSlot.Value; set => runInBackgroundSlot.Value = value; }
    private static readonly ContextSlot<bool> runInBackgroundSlot = new(() => true);

    /// <summary>Whether the window has the keyboard focus; the window reports it.</summary>
    public static bool isFocused { get => isFocusedSlot.Value; set => isFocusedSlot.Value = value; }
    private static readonly ContextSlot<bool> isFocusedSlot = new(() => true);

    public static bool isQuitting => GameLoop.QuitRequested;

    /// <summary>The folder for the user's own files (preferences), per company and product.</summary>
    public static string persistentDataPath =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify),
            SafeFolderName(companyName), SafeFolderName(productName));

    public static void Quit() => GameLoop.Quit();

    private static string SafeFolderName(string name)
    {
        var invalid = Path.GetInvalidFileNameChars();
        var safe = new string(name.Select(ch => invalid.Contains(ch) || ch == '.' ? '_' : ch).ToArray()).Trim();
        return safe.Length == 0 ? "Gryd" : safe;
    }

    private static RuntimePlatform Detect() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : OperatingSystem.IsAndroid() ? RuntimePlatform.Android
        : OperatingSystem.IsIOS() ? RuntimePlatform.IPhonePlayer
        : RuntimePlatform.LinuxPlayer;
}
