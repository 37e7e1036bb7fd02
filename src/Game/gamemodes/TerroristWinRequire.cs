namespace Gryd.Game;

/// <summary>What the attackers' deaths mean once the bomb is planted in demolition.</summary>
public enum TerroristWinRequire
{
    /// <summary>The defenders must still defuse a planted bomb after killing every attacker.</summary>
    DefuseBomb = 0,
    /// <summary>Killing every attacker wins the round, planted bomb or not.</summary>
    KillAllEnemysOrDefuse = 1,
}
