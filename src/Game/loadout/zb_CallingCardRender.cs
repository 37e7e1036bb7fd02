/*
 * Draws a calling card as a tinted outline, a picture and a name label. Build makes the objects
 * and fills the public fields; Render then puts a card's data into them, skipping the picture or
 * the name when its field is null. RenderLocal overrides the base class's hook and draws the card
 * the emblem database reports for the user.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Draws one calling card: the banner picture, its outline and the card's name.</summary>
public sealed class zb_CallingCardRender : BadgeRender
{
    public Image? cardImg;
    public Image? outlineImg;
    public Text? nomeCard;

    public CallingCardData? CallingCard { get; private set; }

    /// <summary>A banner of <paramref name="size"/> under <paramref name="parent"/>, built from the shipped sprites.</summary>
    public static zb_CallingCardRender Build(string name, Transform parent, Vector2 offset, Vector2 size, bool autoFetchLocal)
    {
        var banner = new GameObject(name);
        MenuKit.Rect(banner, parent, new Vector2(0.5f, 0.5f), offset, size);
        var render = banner.AddComponent<zb_CallingCardRender>();
        // The outline is 8 units larger than the card both ways, 308 x 88 for a 300 x 80 banner,
        // so it shows as a rim.
        render.outlineImg = Layer("Outline", banner.transform, size + new Vector2(8f, 8f), "rounded");
        render.cardImg = Layer("Card", banner.transform, size, "rounded");
        render.nomeCard = MenuKit.Label("Card Name", banner.transform, "", 22, Vector2.Zero, size, FontStyle.Bold);
        render.AutoFetchLocal = autoFetchLocal;
        return render;
    }

    public void Render(CallingCardData? card)
    {
        // Stored even when null: CallingCard is then null while the picture and name drawn last
        // stay as they were.
        CallingCard = card;
        if (card == null)
            return;
        if (cardImg != null)
        {
            cardImg.spriteName = card.Card;
            cardImg.color = card.CardColor;
        }
        ShowTinted(outlineImg, card.OutlineColor);
        if (nomeCard != null)
            nomeCard.text = card.Name;
    }

    protected override void RenderLocal() => Render(zb_EmblemsDataBase.GetUserCallingCard());
}
