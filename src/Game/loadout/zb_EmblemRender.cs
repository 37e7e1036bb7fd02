/*
 * Draws an emblem from four stacked images and can follow the local player's equipped one. Build
 * creates the layers and wires them to the component; Render then copies an emblem's colours,
 * sprite and scale onto them. RenderLocal feeds Render with the emblem stored for the local
 * nickname.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Draws one emblem: coloured background, the picture scaled by the emblem's size, an outline and a vignette when their colours show.</summary>
public sealed class zb_EmblemRender : BadgeRender
{
    public Image? backgroundImg;
    public Image? avatarImg;
    public Image? outlineImg;
    public Image? vignetteImg;

    public EmblemData? Avatar { get; private set; }

    /// <summary>A badge of <paramref name="size"/> under <paramref name="parent"/>, built from the shipped sprites.</summary>
    public static zb_EmblemRender Build(string name, Transform parent, Vector2 offset, float size, bool autoFetchLocal)
    {
        var badge = new GameObject(name);
        var area = new Vector2(size, size);
        MenuKit.Rect(badge, parent, new Vector2(0.5f, 0.5f), offset, area);
        var render = badge.AddComponent<zb_EmblemRender>();
        // Creation order is stacking order: the picture lies over the background, and the vignette
        // and outline lie over both.
        render.backgroundImg = Layer("Background", badge.transform, area, "rounded");
        render.avatarImg = Layer("Picture", badge.transform, area, "circle");
        render.vignetteImg = Layer("Vignette", badge.transform, area, zb_EmblemsDataBase.Instance?.vignetteTexture ?? "circle");
        render.outlineImg = Layer("Outline", badge.transform, area, "ring");
        render.AutoFetchLocal = autoFetchLocal;
        return render;
    }

    public void Render(EmblemData? avatar)
    {
        // A null emblem is recorded here, but the images keep what they last showed.
        Avatar = avatar;
        if (avatar == null)
            return;
        if (backgroundImg != null)
            backgroundImg.color = avatar.BackgroundColor;
        ShowTinted(outlineImg, avatar.OutlineColor);
        ShowTinted(vignetteImg, avatar.VignetteColor);
        if (avatarImg != null)
        {
            avatarImg.spriteName = avatar.Emblem;
            // Only the picture is scaled. At size 0.8 on a 110-unit badge it measures 88 units,
            // while the other layers keep the full area.
            avatarImg.transform.localScale = new Vector3(avatar.Size, avatar.Size, 1f);
        }
    }

    protected override void RenderLocal() => Render(zb_EmblemsDataBase.GetUserEmblem());
}
