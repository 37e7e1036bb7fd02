/*
 * Ties one calling card to its row: Setup stores the card and draws it, and the overrides answer
 * from the stored card, falling back to a default unlockability while there is none.
 */
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>A calling card's row in the calling-card selector.</summary>
public sealed class zb_CallingCardUnlockability : BadgeRow
{
    public CallingCardData? CallingCard;
    public zb_CallingCardRender? render;
    public Text? nameText;

    public override GRYDItemUnlockability Unlockability => CallingCard?.Unlockability ?? new GRYDItemUnlockability();
    public override int ItemID => zb_EmblemsDataBase.GetCallingCardID(CallingCard);
    public override bool IsEquipped() => CallingCard?.IsEquipped() == true;

    public void Setup(CallingCardData card, BadgeSelector selector)
    {
        CallingCard = card;
        selectorManager = selector;
        render?.Render(card);
        if (nameText != null)
            nameText.text = card.Name;
        // Runs last, once the card and the selector are both stored.
        Refresh();
    }
}
