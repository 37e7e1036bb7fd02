namespace Gryd.Game;

/// <summary>The kick of one shot handed to the look's recoil.</summary>
public readonly record struct RecoilData(float Amount, float Speed);
