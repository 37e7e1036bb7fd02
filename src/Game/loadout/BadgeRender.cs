using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>A picture made of sprite layers that can follow the local player's choice as it changes.</summary>
public abstract class BadgeRender : Behaviour
{
    public bool AutoFetchLocal;

    protected override void OnEnable()
    {
        if (!AutoFetchLocal)
            return;
        zb_EmblemsDataBase.onBadgeUpdate += RenderLocal;
        RenderLocal();
    }

    protected override void OnDisable() => zb_EmblemsDataBase.onBadgeUpdate -= RenderLocal;

    /// <summary>Shows what the local player has chosen.</summary>
    protected abstract void RenderLocal();

    protected static Image Layer(string name, Transform parent, Vector2 size, string sprite)
    {
        var layer = new GameObject(name);
        MenuKit.Rect(layer, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var image = layer.AddComponent<Image>();
        image.spriteName = sprite;
        return image;
    }

    /// <summary>A layer shows only when its colour does.</summary>
    protected static void ShowTinted(Image? image, Color colour)
    {
        if (image == null)
            return;
        image.color = colour;
        image.gameObject.SetActive(colour.a > 0f);
    }
}
