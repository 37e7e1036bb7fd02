/*
 * Lays out the emblem screen in code and connects its widgets to the components that run it. Build
 * places the equipped badges and coin balances, then calls Section once for emblems and once for
 * calling cards. Section gives each selector its panel, button, message label and a row template;
 * the template's builder adds the row component, its click target, the badge and finally the
 * decorations. The class keeps no state, so everything lives in the created objects.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Builds the lobby's emblem screen: the equipped emblem and calling card, the coin balances, and a selector
/// for each catalogue with its EQUIP / PURCHASE button.
/// </summary>
public static class zb_EmblemWindow
{
    public const string WindowName = "emblems";
    private static readonly Vector2 EmblemRowSize = new(116f, 116f);
    private static readonly Vector2 CardRowSize = new(280f, 100f);

    /// <summary>The window, hidden; BACK returns to the lobby's main window.</summary>
    public static GameObject Build(Transform canvas, zb_LobbyUI ui)
    {
        var window = MenuKit.Window("Emblem Window", canvas, Vector2.Zero, new Vector2(1300f, 960f), "EMBLEM");
        // The two badges at the top fetch the local player's equipped items themselves; those
        // inside the selector rows do not, because they show catalogue entries.
        zb_EmblemRender.Build("Equipped Emblem", window.transform, new Vector2(-440f, -340f), 110f, autoFetchLocal: true);
        zb_CallingCardRender.Build("Equipped Card", window.transform, new Vector2(20f, -340f), new Vector2(440f, 100f), autoFetchLocal: true);
        var coins = zb_GRYD.Coins.GetAllCoins();
        // The index in the coin list serves as the coin's ID, and it also sets the column: the
        // balances start at x 390 and step by 150, so the second is at 540.
        for (var id = 0; id < coins.Count; id++)
        {
            var balance = MenuKit.Label("Coin Balance " + id, window.transform, "", 26, new Vector2(390f + id * 150f, -350f), new Vector2(140f, 32f), FontStyle.Bold, colour: MenuKit.Accent);
            // The name is a child of the balance label, so its offset is relative to that label.
            MenuKit.Label("Coin Name", balance.transform, coins[id].CoinName.ToUpperInvariant(), 16, new Vector2(0f, 28f), new Vector2(140f, 20f), colour: MenuKit.Dim);
            var display = balance.gameObject.AddComponent<zb_GRYDCoinUI>();
            (display.coin, display.coinText) = (id, balance);
        }

        MenuKit.Label("Emblems Caption", window.transform, "EMBLEMS", 20, new Vector2(0f, -250f), new Vector2(400f, 28f), FontStyle.Bold, colour: MenuKit.Dim);
        Section<zb_EmblemSelector>(window.transform, "Emblem", -150f, -30f, 140f, new Template("Emblem Row", BuildEmblemRow));
        MenuKit.Label("Cards Caption", window.transform, "CALLING CARDS", 20, new Vector2(0f, 80f), new Vector2(400f, 28f), FontStyle.Bold, colour: MenuKit.Dim);
        Section<zb_CallingCardSelector>(window.transform, "Card", 180f, 300f, 300f, new Template("Card Row", BuildCardRow));

        var back = MenuKit.Button("Emblem Back", window.transform, "BACK", new Vector2(0f, 420f), new Vector2(300f, 60f), primary: false);
        // The main window's name is read when the button is pressed, not when the window is built.
        back.onClick.AddListener(() => ui.ChangeWindow(ui.MainWindowName));
        window.SetActive(false);
        return window;
    }

    /// <summary>A selector whose rows sit on a line at <paramref name="rowsY"/>, its action button and message under them.</summary>
    private static void Section<T>(Transform window, string name, float rowsY, float buttonY, float spacing, Template rows) where T : BadgeSelector, new()
    {
        var panel = new GameObject(name + " Panel");
        MenuKit.Rect(panel, window, new Vector2(0.5f, 0.5f), new Vector2(0f, rowsY), new Vector2(1200f, 0f));
        var selector = panel.AddComponent<T>();
        selector.panel = panel.transform;
        selector.rowTemplate = rows;
        selector.rowSpacing = spacing;
        var action = MenuKit.Button(name + " Action", window, BadgeSelector.EquipText, new Vector2(-170f, buttonY), new Vector2(300f, 56f));
        selector.actionButton = action;
        selector.actionText = action.GetComponentInChildren<Text>();
        // The selector decides what a click does, so the same button can serve for equipping and
        // purchasing.
        action.onClick.AddListener(selector.OnActionButtonClick);
        selector.messageText = MenuKit.Label(name + " Message", window, "", 20, new Vector2(200f, buttonY), new Vector2(420f, 30f), alignment: TextAnchor.MiddleLeft, colour: MenuKit.Dim);
    }

    private static void BuildEmblemRow(GameObject root)
    {
        var row = root.AddComponent<zb_EmblemUnlockability>();
        RowButton(root, row, EmblemRowSize);
        row.render = zb_EmblemRender.Build("Badge", root.transform, Vector2.Zero, 92f, autoFetchLocal: false);
        // Decorations come after the badge so that the lock shade is stacked over the picture;
        // built earlier, it would lie beneath it.
        Decorate(root, row, EmblemRowSize);
    }

    private static void BuildCardRow(GameObject root)
    {
        var row = root.AddComponent<zb_CallingCardUnlockability>();
        RowButton(root, row, CardRowSize);
        row.render = zb_CallingCardRender.Build("Banner", root.transform, Vector2.Zero, CardRowSize - new Vector2(20f, 20f), autoFetchLocal: false);
        // The card's name label belongs to the banner, and the row shares that reference instead
        // of creating a second label.
        row.nameText = row.render.nomeCard;
        Decorate(root, row, CardRowSize);
    }

    private static void RowButton(GameObject root, BadgeRow row, Vector2 size)
    {
        // A RectTransform already on the root is reused, and one is added only when it is missing.
        var rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.sizeDelta = size;
        var background = root.AddComponent<Image>();
        background.color = Color.white;
        var button = root.AddComponent<Button>();
        button.targetGraphic = background;
        button.colors = new ColorBlock(MenuKit.Neutral, MenuKit.NeutralHover, MenuKit.Field, MenuKit.NeutralHover, MenuKit.Neutral);
        button.onClick.AddListener(row.OnSelected);
    }

    /// <summary>The lock shade, the selection bar, and under the row either the price or EQUIPPED.</summary>
    private static void Decorate(GameObject root, BadgeRow row, Vector2 size)
    {
        var block = new GameObject("Lock Shade");
        MenuKit.Rect(block, root.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var shade = block.AddComponent<Image>();
        shade.color = new Color(0f, 0f, 0f, 0.6f);
        // The shade covers the whole row. If it caught the pointer, a locked item could not be
        // selected, and so not purchased.
        shade.raycastTarget = false;
        row.blockUI = block;
        var selected = new GameObject("Selected Bar");
        MenuKit.Rect(selected, root.transform, new Vector2(0.5f, 1f), new Vector2(0f, -3f), new Vector2(size.X, 6f));
        selected.AddComponent<Image>().color = MenuKit.Accent;
        row.selectedUI = selected;
        // Half the row's height plus 18 puts the centre of the line below the row's edge: 76 for
        // an emblem row, 68 for a card row. The equipped mark and the price share this spot.
        var below = size.Y / 2f + 18f;
        row.equippedUI = MenuKit.Label("Equipped Mark", root.transform, "EQUIPPED", 16, new Vector2(0f, below), new Vector2(size.X, 24f), FontStyle.Bold, colour: MenuKit.Accent).gameObject;
        var price = new GameObject("Price");
        MenuKit.Rect(price, root.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, below), new Vector2(size.X, 24f));
        var display = price.AddComponent<zb_GRYDCoinPriceUI>();
        var coins = zb_GRYD.Coins.GetAllCoins();
        // The selector function creates labels as it runs, and Select is lazy; ToArray makes it
        // run here, once per coin.
        display.coins = coins.Select((coin, id) =>
        {
            // Columns are 68 apart and centred on the row. The shift of 14 makes room for the
            // acronym to the right of the amount. Two coins land at -48 and 20, a single coin at
            // -14.
            var x = (id - (coins.Count - 1) / 2f) * 68f - 14f;
            var amount = MenuKit.Label("Price " + coin.Acronym, price.transform, "", 16, new Vector2(x, 0f), new Vector2(36f, 24f), FontStyle.Bold, TextAnchor.MiddleRight, MenuKit.Accent);
            MenuKit.Label("Acronym", amount.transform, coin.Acronym, 14, new Vector2(34f, 0f), new Vector2(28f, 24f), alignment: TextAnchor.MiddleLeft, colour: MenuKit.Dim);
            return new CoinUI { CoinID = id, PriceText = amount };
        }).ToArray();
        row.priceUI = display;
    }
}
