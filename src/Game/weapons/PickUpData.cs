namespace Gryd.Game;

/// <summary>A request to take a weapon from the world: the pick-up object's name, its weapon and its ammunition.</summary>
public sealed record PickUpData(string Identifier, int GunID, AmmoInformation Ammunition);
