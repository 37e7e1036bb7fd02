/*
 * Checks the state that the engine shares with its host program: quitting, the window and screen,
 * quality level, cursor and platform. These are static, so the tests set them directly, read them
 * back and use Restart to see the defaults return.
 */
using Gryd.Engine;

namespace Gryd.Engine.Tests.Platform;

public sealed class PlatformTests : EngineTest
{
    [Fact]
    public void Application_quit_tells_every_behaviour_and_stops_the_loop()
    {
        var heard = new List<string>();
        new GameObject("a").AddComponent<QuitListener>().Heard = heard;
        Application.Quit();
        // The second call must not notify again, which is why a single "quit" is expected.
        Application.Quit();
        Assert.True(GameLoop.QuitRequested);
        Assert.True(Application.isQuitting);
        Assert.Equal(new[] { "quit" }, heard);
    }

    [Fact]
    public void Asking_for_a_resolution_tells_the_window_and_the_screen_takes_it()
    {
        var asked = new List<(int, int, FullScreenMode)>();
        Screen.resolutionRequested += (w, h, mode, _) => asked.Add((w, h, mode));
        Screen.SetResolution(1600, 900, FullScreenMode.ExclusiveFullScreen);
        // A width of 0 is refused: the window is not asked, a warning is logged and the screen
        // keeps 1600 x 900.
        Screen.SetResolution(0, 900, FullScreenMode.Windowed);
        Assert.Equal(new[] { (1600, 900, FullScreenMode.ExclusiveFullScreen) }, asked);
        Assert.Equal((1600, 900, true), (Screen.width, Screen.height, Screen.fullScreen));
        Assert.True(Log.Contains(LogType.Warning, "0 x 900"));
    }

    [Fact]
    public void The_window_reports_the_monitor_modes_smallest_first_and_a_new_engine_starts_from_the_defaults()
    {
        // Given out of order on purpose. The list is sorted by size first and then by refresh
        // rate, so 1920 x 1080 at 60 comes before 144.
        Screen.ReportModes(new[] { new Resolution(1920, 1080, 144), new Resolution(800, 600), new Resolution(1920, 1080, 60) }, new Resolution(1920, 1080, 144));
        Assert.Equal(new[] { new Resolution(800, 600), new Resolution(1920, 1080, 60), new Resolution(1920, 1080, 144) }, Screen.resolutions);
        Cursor.lockState = CursorLockMode.Locked;
        // Far beyond the last level, so it is clamped to the highest index.
        QualitySettings.SetQualityLevel(99);
        Assert.Equal(QualitySettings.names.Length - 1, QualitySettings.GetQualityLevel());
        Restart();
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.Equal((1280, 720), (Screen.width, Screen.height));
        Assert.Equal(3, QualitySettings.GetQualityLevel());
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, true)]
    [InlineData(RuntimePlatform.IPhonePlayer, true)]
    [InlineData(RuntimePlatform.WindowsPlayer, false)]
    [InlineData(RuntimePlatform.LinuxPlayer, false)]
    public void Phones_count_as_mobile(RuntimePlatform platform, bool mobile)
    {
        Application.platform = platform;
        Assert.Equal(mobile, Application.isMobilePlatform);
    }

    private sealed class QuitListener : Behaviour
    {
        /// <summary>
        /// Has to be assigned before the engine quits, or the handler would throw on null.
        /// </summary>
        public List<string> Heard = null!;
        protected override void OnApplicationQuit() => Heard.Add("quit");
    }
}
