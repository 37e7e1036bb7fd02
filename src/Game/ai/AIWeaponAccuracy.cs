namespace Gryd.Game;

/// <summary>How widely a bot's bullets spread.</summary>
public enum AIWeaponAccuracy
{
    Pro = 0,
    Casual = 1,
    Novice = 2,
}
