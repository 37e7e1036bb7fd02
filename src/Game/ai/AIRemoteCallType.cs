namespace Gryd.Game;

/// <summary>The kinds of bot decision that the master client announces to the other peers.</summary>
public enum AIRemoteCallType
{
    DestroyBot = 0,
    SyncTarget = 1,
    CrouchState = 2,
    Respawn = 3,
}
