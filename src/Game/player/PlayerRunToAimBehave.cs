namespace Gryd.Game;

/// <summary>What running does to aiming.</summary>
public enum PlayerRunToAimBehave
{
    BlockAim = 0,
    StopRunning = 1,
    AimWhileRunning = 2,
}
