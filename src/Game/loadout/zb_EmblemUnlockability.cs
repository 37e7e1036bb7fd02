/*
 * Ties one selector row to its emblem and answers the row's questions about ID, ownership and
 * equipped state from that emblem.
 */
namespace Gryd.Game;

/// <summary>An emblem's row in the emblem selector.</summary>
public sealed class zb_EmblemUnlockability : BadgeRow
{
    public EmblemData? Avatar;
    public zb_EmblemRender? render;

    public override GRYDItemUnlockability Unlockability => Avatar?.Unlockability ?? new GRYDItemUnlockability();
    /// <summary>
    /// Gives -1 when the row has no emblem or the catalogue lacks it.
    /// </summary>
    public override int ItemID => zb_EmblemsDataBase.GetEmblemID(Avatar);
    public override bool IsEquipped() => Avatar?.IsEquipped() == true;

    public void Setup(EmblemData avatar, BadgeSelector selector)
    {
        Avatar = avatar;
        selectorManager = selector;
        render?.Render(avatar);
        Refresh();
    }
}
