/*
 * Answers by list lookup whether a weapon kind fits a slot number, as zb_GunManager asks when
 * placing a pick-up; an empty list admits nothing.
 */
namespace Gryd.Game;

/// <summary>Which weapon kinds may occupy which loadout slot.</summary>
public sealed class zb_WeaponSlotRuler
{
    public List<GunType> primarySlots { get; set; } = new();
    public List<GunType> secondarySlots { get; set; } = new();
    public List<GunType> perksSlots { get; set; } = new();
    public List<GunType> letalSlots { get; set; } = new();

    /// <summary>
    /// Any number other than 0 to 2, negative ones included, is checked against perksSlots.
    /// </summary>
    public bool CanBeOnSlot(GunType gunType, int slotID) => slotID switch
    {
        0 => primarySlots.Contains(gunType),
        1 => secondarySlots.Contains(gunType),
        2 => letalSlots.Contains(gunType),
        _ => perksSlots.Contains(gunType),
    };
}
