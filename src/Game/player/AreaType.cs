namespace Gryd.Game;

/// <summary>Whether a damage area hurts once on entry or every second while inside.</summary>
public enum AreaType
{
    Repeting = 0,
    OneTime = 1,
}
