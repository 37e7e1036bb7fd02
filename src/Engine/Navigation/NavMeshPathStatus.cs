namespace Gryd.Engine;

/// <summary>Whether a path reaches its target, stops at the reachable point nearest to it, or could not start.</summary>
public enum NavMeshPathStatus
{
    PathComplete = 0,
    PathPartial = 1,
    PathInvalid = 2,
}
