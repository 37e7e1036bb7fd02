/*
 * Feeds the calling cards of the emblem database to the base selector through its overrides. An id
 * here is an index into the database's list, so that order must hold while rows exist.
 */
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The calling-card catalogue to pick from.</summary>
public sealed class zb_CallingCardSelector : BadgeSelector
{
    /// <summary>
    /// Without a database the list is empty, so the count is 0.
    /// </summary>
    private static List<CallingCardData> Cards => zb_EmblemsDataBase.Instance?.callingCards ?? [];

    protected override int CatalogueCount => Cards.Count;
    protected override string NotFoundFormat => "Calling Card {0} not found.";

    public void InstanceCards(bool force) => Build(force);

    protected override GRYDItemUnlockability UnlockabilityOf(int id) => Cards[id].Unlockability;

    protected override void SetupRow(GameObject row, int id) => row.GetComponent<zb_CallingCardUnlockability>()!.Setup(Cards[id], this);

    /// <summary>
    /// A row of another type, or one without a card, gives false before anything is equipped.
    /// </summary>
    protected override bool Equip(BadgeRow row, Action onEquipped) =>
        row is zb_CallingCardUnlockability { CallingCard: { } card } && zb_EmblemsDataBase.EquipCallingCard(card, onEquipped);

    protected override int StoredID() => zb_EmblemsDataBase.StoredCallingCardID();
}
