namespace Gryd.Game;

/// <summary>What a bot does when its target is beyond its limit range.</summary>
public enum AITargetOutRangeBehave
{
    SearchNewNearestTarget = 0,
    KeepFollowingBasedOnState = 1,
}
