using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Builds the match's chat at the bottom left: the fading box of recent lines and the input under it.</summary>
internal static class RoomChatHud
{
    // Narrow enough to stay clear of the centred team menu on a 4:3 screen.
    private const float Width = 390f;
    private const float BoxHeight = 230f;
    private const float FieldHeight = 44f;
    private static readonly Color Shade = new(0f, 0f, 0f, 0.85f);

    public static void Build(Transform canvas)
    {
        // The height is 230 + 44 + 8 = 282, where 8 is the gap kept between the box and the field
        // by the offsets below.
        var size = new Vector2(Width, BoxHeight + FieldHeight + 8f);
        var root = HudFactory.Panel("Room Chat", canvas, 0f, 0f, size, active: false);
        root.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(Width / 2f + 24f, size.Y / 2f + 170f);

        var box = HudFactory.Label("Chat Lines", root.transform, "", 22, new Vector2(0f, (FieldHeight + 8f) / 2f), new Vector2(Width, BoxHeight));
        box.alignment = TextAnchor.LowerLeft;
        // Players write these lines, so markup in them is shown as typed.
        box.richText = false;
        box.outlineColor = Shade;
        box.outlineWidth = 1.5f;
        var group = box.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        var fader = box.gameObject.AddComponent<zb_CanvasGroupFader>();
        fader.Group = group;

        var field = MenuKit.InputField("Chat Input", root.transform, new Vector2(0f, -(BoxHeight + 8f) / 2f), new Vector2(Width, FieldHeight), "");
        field.characterLimit = ChatText.MaxLength;

        var chat = root.AddComponent<zb_RoomChat>();
        chat.chatUIRoot = root;
        chat.chatText = box;
        chat.chatInputField = field;
        chat.chatFader = fader;
        root.SetActive(true);
    }
}
