namespace Gryd.Desktop;

/// <summary>What the window runs: builds the first scene once the window and the engine are up.</summary>
public interface IGameStartup
{
    /// <summary>
    /// Called once before the first frame. With <see cref="DesktopOptions.DemoSeconds"/> set, the startup makes a
    /// bot drive the local player; the window stops after that many seconds.
    /// </summary>
    void Start(DesktopOptions options);

    /// <summary>Whether the game shows play worth a demonstration's last picture (a player in play, no cover).</summary>
    bool InPlay { get; }

    /// <summary>Whether the kill cam shows the local player's death.</summary>
    bool ShowsKillCam { get; }
}
