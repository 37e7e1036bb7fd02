/*
 * Supplies the emblem catalogue to the shared badge selector, using each emblem's list index as
 * its ID and leaving equipping to zb_EmblemsDataBase.
 */
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The emblem catalogue to pick from.</summary>
public sealed class zb_EmblemSelector : BadgeSelector
{
    /// <summary>
    /// A missing database reads as an empty catalogue, so the count is 0.
    /// </summary>
    private static List<EmblemData> Emblems => zb_EmblemsDataBase.Instance?.emblems ?? [];

    protected override int CatalogueCount => Emblems.Count;
    protected override string NotFoundFormat => "Avatar {0} not found.";

    public void InstanceAvatars(bool force) => Build(force);

    protected override GRYDItemUnlockability UnlockabilityOf(int id) => Emblems[id].Unlockability;

    protected override void SetupRow(GameObject row, int id) => row.GetComponent<zb_EmblemUnlockability>()!.Setup(Emblems[id], this);

    /// <summary>
    /// A row of another type or without an emblem is refused, as is an emblem the database will not
    /// equip.
    /// </summary>
    protected override bool Equip(BadgeRow row, Action onEquipped) =>
        row is zb_EmblemUnlockability { Avatar: { } avatar } && zb_EmblemsDataBase.EquipEmblem(avatar, onEquipped);

    protected override int StoredID() => zb_EmblemsDataBase.StoredEmblemID();
}
