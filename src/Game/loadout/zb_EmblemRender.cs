/*
 * Builds an emblem badge from four images laid over the same centre and fills them from emblem
 * data. Build creates the object and its layers; Render then copies one emblem's colours, sprite
 * and size onto them. A badge with AutoFetchLocal set listens to zb_EmblemsDataBase.onBadgeUpdate
 * while enabled and redraws the local nickname's emblem; the others show what a caller hands to
 * Render.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Draws one emblem: coloured background, the picture scaled by the emblem's size, an outline and a vignette when their colours show.</summary>
public sealed class zb_EmblemRender : Behaviour
{
    public bool AutoFetchLocal;
    public Image? backgroundImg;
    public Image? avatarImg;
    public Image? outlineImg;
    public Image? vignetteImg;

    public EmblemData? Avatar { get; private set; }

    /// <summary>A badge of <paramref name="size"/> under <paramref name="parent"/>, built from the shipped sprites.</summary>
    public static zb_EmblemRender Build(string name, Transform parent, Vector2 offset, float size, bool autoFetchLocal)
    {
        var badge = new GameObject(name);
        MenuKit.Rect(badge, parent, new Vector2(0.5f, 0.5f), offset, new Vector2(size, size));
        var render = badge.AddComponent<zb_EmblemRender>();
        render.backgroundImg = Layer("Background", badge.transform, size, "rounded");
        render.avatarImg = Layer("Picture", badge.transform, size, "circle");
        render.vignetteImg = Layer("Vignette", badge.transform, size, zb_EmblemsDataBase.Instance?.vignetteTexture ?? "circle");
        render.outlineImg = Layer("Outline", badge.transform, size, "ring");
        render.AutoFetchLocal = autoFetchLocal;
        return render;
    }

    protected override void OnEnable()
    {
        if (!AutoFetchLocal)
            return;
        zb_EmblemsDataBase.onBadgeUpdate += RenderLocal;
        // The event fires only on an equip, so the current emblem has to be drawn here once.
        RenderLocal();
    }

    /// <summary>
    /// Removing a handler that was not added does nothing, so badges without AutoFetchLocal need no
    /// check.
    /// </summary>
    protected override void OnDisable() => zb_EmblemsDataBase.onBadgeUpdate -= RenderLocal;

    public void Render(EmblemData? avatar)
    {
        Avatar = avatar;
        // With null, Avatar is cleared but the images keep what they last showed.
        if (avatar == null)
            return;
        if (backgroundImg != null)
            backgroundImg.color = avatar.BackgroundColor;
        ShowTinted(outlineImg, avatar.OutlineColor);
        ShowTinted(vignetteImg, avatar.VignetteColor);
        if (avatarImg != null)
        {
            avatarImg.spriteName = avatar.Emblem;
            // Size is a factor on the layer: at 0.5 a 96-unit badge shows a 48-unit picture.
            avatarImg.transform.localScale = new Vector3(avatar.Size, avatar.Size, 1f);
        }
    }

    private void RenderLocal() => Render(zb_EmblemsDataBase.GetUserEmblem());

    private static void ShowTinted(Image? image, Color colour)
    {
        if (image == null)
            return;
        image.color = colour;
        // Set both ways, so a badge rendered again with a visible colour gets its layer back.
        image.gameObject.SetActive(colour.a > 0f);
    }

    private static Image Layer(string name, Transform badge, float size, string sprite)
    {
        var layer = new GameObject(name);
        MenuKit.Rect(layer, badge, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        var image = layer.AddComponent<Image>();
        image.spriteName = sprite;
        return image;
    }
}
