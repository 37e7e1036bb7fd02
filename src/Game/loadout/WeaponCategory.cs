namespace Gryd.Game;

/// <summary>One tab of the weapon picker: a gun type the slot's weapons have.</summary>
public sealed record WeaponCategory(string Name, GunType WeaponType);
