using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// The kill cam panel with the killer's emblem and calling card, read from its "cardID" property (a bot shows the
/// first of each), beside its name, health, the weapon and the respawn count.
/// </summary>
public sealed class zb_KillCamUIPro : zb_KillCamUIBase
{
    public GameObject? content;
    public zb_EmblemRender? avatarRender;
    public zb_CallingCardRender? callingCardRender;
    public Text? KillerNameText;
    public Text? KillerHealthText;
    public Text? GunNameText;
    public Text? respawnCountdown;
    public Text? levelNumberText;
    public Image? GunImage;
    public Image? levelIcon;

    public override void Show(KillCamInfo info)
    {
        var name = ShowKiller(info, content, KillerNameText, KillerHealthText, GunImage, GunNameText, levelIcon, respawnCountdown);
        var actor = zb_GameManager.Instance?.FindActor(name);
        if (actor == null)
        {
            Debug.LogWarning("Couldn't found the player " + name + ".");
            return;
        }
        if (!actor.isRealPlayer)
        {
            Render(zb_EmblemsDataBase.GetEmblem(0), zb_EmblemsDataBase.GetCallingCard(0));
            return;
        }
        var player = info.RealPlayer ?? actor.GetNetworkPlayer();
        if (player == null || !player.CustomProperties.ContainsKey(PropertiesKeys.CardID))
        {
            Debug.LogWarning("Player card id data has not been sync yet.");
            return;
        }
        var (emblem, card) = zb_EmblemsDataBase.GetPlayerBadge(player);
        Render(emblem, card);
    }

    public override void Hide() => content?.SetActive(false);

    private void Render(EmblemData? emblem, CallingCardData? card)
    {
        avatarRender?.Render(emblem);
        callingCardRender?.Render(card);
    }
}
