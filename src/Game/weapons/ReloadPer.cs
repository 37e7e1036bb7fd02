namespace Gryd.Game;

/// <summary>Whether a reload fills the magazine at once or one bullet at a time.</summary>
public enum ReloadPer
{
    Bullet = 0,
    Magazine = 1,
}
