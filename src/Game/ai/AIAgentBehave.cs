namespace Gryd.Game;

/// <summary>A bot's temperament.</summary>
public enum AIAgentBehave
{
    Agressive = 0,
    Pasive = 1,
    Protective = 2,
}
