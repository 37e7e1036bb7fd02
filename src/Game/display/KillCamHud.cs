/*
 * Assembles the camera, panel and overlay objects in code and returns their main component with
 * its references filled in. The three Build methods are independent of each other and keep no
 * state, so each call makes a new set of objects. HudFactory makes the panels and labels, and Left
 * and Plain adjust the labels afterwards. Showing, hiding and filling in the values is left to the
 * returned components and their callers.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Builds what the map scene shows when the local player has no body: the kill cam (off until a death) with its
/// panel at the bottom of the screen, and the spectator overlay. Names from other peers are shown as plain text.
/// </summary>
internal static class KillCamHud
{
    private const float PanelWidth = 760f;
    private const float PanelHeight = 150f;
    private static readonly Color PanelColour = new(0.03f, 0.04f, 0.06f, 0.82f);
    private static readonly Color KillerColour = new(1f, 0.35f, 0.3f, 1f);
    private static readonly Color Muted = new(0.72f, 0.75f, 0.8f, 1f);

    public static zb_KillCam BuildCamera()
    {
        var go = new GameObject("Kill Camera") { tag = Camera.MainCameraTag };
        // Switched off before the components go on, so the object is returned inactive and
        // somebody has to activate it to show its view.
        go.SetActive(false);
        go.AddComponent<Camera>();
        var killCam = go.AddComponent<zb_KillCam>();
        // The two root layer settings are bit masks already, while HitBoxLayer is a layer index
        // and needs the shift: a setting of 4 clears bit 2, an index of 4 clears bit 4. Without
        // the settings asset the fallback 0 clears nothing.
        killCam.layers = Physics.DefaultRaycastLayers & ~(zb_GameData.TagsAndLayerSettings?.RemotePlayerRootLayer ?? 0)
            & ~(zb_GameData.TagsAndLayerSettings?.LocalPlayerRootLayer ?? 0) & ~(1 << BodyHitBoxes.HitBoxLayer);
        return killCam;
    }

    public static zb_KillCamUIPro BuildPanel(Transform canvas)
    {
        // The extra 60 units make room above the card for the respawn countdown. The content is
        // 210 high, from -105 to 105 about its centre; the card, 150 high and moved down by 30,
        // takes -105 to 45. The countdown at 83 then falls in the free strip. Change the 60 and
        // the -30 together, since the shift is half the extra height.
        var holder = HudFactory.Panel("Kill Cam Panel", canvas, 0.5f, 0f, new Vector2(PanelWidth, PanelHeight + 60f));
        holder.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, 250f);
        var panel = holder.AddComponent<zb_KillCamUIPro>();
        var content = HudFactory.Panel("Content", holder.transform, 0.5f, 0.5f, new Vector2(PanelWidth, PanelHeight + 60f), false);
        panel.content = content;
        var card = HudFactory.Panel("Card", content.transform, 0.5f, 0.5f, new Vector2(PanelWidth, PanelHeight), backdrop: PanelColour);
        card.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -30f);
        var caption = Plain(HudFactory.Label("Caption", card.transform, "KILLED BY", 20, new Vector2(110f, 48f), new Vector2(300f, 30f)));
        caption.alignment = TextAnchor.MiddleLeft;
        caption.color = Muted;
        // Half of PanelWidth is 380, so the calling card sits at -240 and the emblem at -310,
        // within the card's width. Both show the killer, hence autoFetchLocal is off.
        panel.callingCardRender = zb_CallingCardRender.Build("Calling Card", card.transform, new Vector2(-PanelWidth / 2f + 140f, 0f), new Vector2(250f, 120f), autoFetchLocal: false);
        panel.avatarRender = zb_EmblemRender.Build("Emblem", card.transform, new Vector2(-PanelWidth / 2f + 70f, 0f), 96f, autoFetchLocal: false);
        panel.KillerNameText = Left(card.transform, "Killer", 36, new Vector2(110f, 8f), new Vector2(300f, 48f));
        panel.KillerNameText.color = KillerColour;
        // Bold has to come from the component's style, because tags are switched off in this
        // label.
        panel.KillerNameText.fontStyle = FontStyle.Bold;
        panel.KillerHealthText = Left(card.transform, "Health", 22, new Vector2(110f, -40f), new Vector2(300f, 30f));
        panel.KillerHealthText.color = Muted;
        panel.GunImage = HudFactory.Panel("Weapon Icon", card.transform, 0.5f, 0.5f, new Vector2(120f, 48f)).AddComponent<Image>();
        panel.GunImage.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(PanelWidth / 2f - 80f, 14f);
        panel.GunImage.preserveAspect = true;
        panel.GunNameText = Plain(HudFactory.Label("Weapon", card.transform, "", 24, new Vector2(PanelWidth / 2f - 80f, -40f), new Vector2(150f, 30f)));
        panel.levelIcon = HudFactory.Panel("Level", card.transform, 1f, 1f, new Vector2(24f, 24f), false).AddComponent<Image>();
        panel.respawnCountdown = Plain(HudFactory.Label("Respawn", content.transform, "", 30, new Vector2(0f, PanelHeight / 2f + 8f), new Vector2(PanelWidth, 44f)));
        return panel;
    }

    public static zb_SpectatorMode BuildSpectatorOverlay(Transform canvas)
    {
        var holder = HudFactory.Panel("Spectator", canvas, 0.5f, 1f, new Vector2(900f, 110f));
        holder.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -170f);
        var mode = holder.AddComponent<zb_SpectatorMode>();
        // The component sits on the holder and the visible part in this child, so the content can
        // be switched off while the component stays active.
        var content = HudFactory.Panel("Content", holder.transform, 0.5f, 0.5f, new Vector2(900f, 110f), false, HudFactory.Backdrop);
        mode.content = content;
        HudFactory.Label("Title", content.transform, "SPECTATING", 34, new Vector2(0f, 22f), new Vector2(900f, 44f)).fontStyle = FontStyle.Bold;
        // Fixed text, not read from any key bindings, so a change of the spectator controls has to
        // be repeated here.
        HudFactory.Label("Keys", content.transform, "WASD / MOUSE fly   SHIFT fast   CTRL slow   Q up   E down   ESC leave", 20,
            new Vector2(0f, -24f), new Vector2(900f, 30f)).color = Muted;
        return mode;
    }

    private static Text Left(Transform parent, string name, int size, Vector2 offset, Vector2 box)
    {
        var label = Plain(HudFactory.Label(name, parent, "", size, offset, box));
        label.alignment = TextAnchor.MiddleLeft;
        return label;
    }

    /// <summary>
    /// With rich text off, tags in a peer's name appear as typed characters instead of restyling
    /// the label. With raycastTarget off, the label does not catch pointer input. Any new label
    /// that shows text from a peer should go through here, directly or by way of Left.
    /// </summary>
    private static Text Plain(Text label)
    {
        label.richText = false;
        label.raycastTarget = false;
        return label;
    }
}
