using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Finds the local player's living body for the display pieces that follow it.</summary>
internal static class LocalBody
{
    public static zb_PlayerReferences? Find()
    {
        var body = zb_GameManager.Instance?.LocalPlayer;
        if (!body.IsAlive())
            body = GameObject.FindWithTag(zb_GRYD.LOCAL_PLAYER_TAG);
        return body.IsAlive() ? body!.GetComponent<zb_PlayerReferences>() : null;
    }
}
