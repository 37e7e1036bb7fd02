/*
 * Fills its panel through the base's ShowKiller, which also starts the respawn count and returns
 * the cleaned name that Show reuses for the spectating line. Hide switches off only the content
 * object.
 */
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The standard kill cam panel: the killer's name and health, the weapon, and the respawn count.</summary>
public sealed class zb_KillCamUI : zb_KillCamUIBase
{
    public GameObject? content;
    public Text? KillerNameText;
    public Text? KillerHealthText;
    public Text? GunNameText;
    public Text? respawnCountdown;
    public Image? GunImage;
    public Image? levelIcon;
    public Text? KillCamSpectatingText;

    public override void Show(KillCamInfo info)
    {
        var name = ShowKiller(info, content, KillerNameText, KillerHealthText, GunImage, GunNameText, levelIcon, respawnCountdown);
        // Written as two lines, such as "SPECTATING:" above the name; only the label is
        // upper-cased, so the name keeps its own case.
        if (KillCamSpectatingText != null)
            KillCamSpectatingText.text = (zb_Localization.Instance?.GetText(26) ?? "Spectating").ToUpperInvariant() + ":\n" + name;
    }

    public override void Hide() => content?.SetActive(false);
}
