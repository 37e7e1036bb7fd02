/*
 * Assembles the lobby's class window in code and keeps its weapon list in step with the class
 * chosen for the next spawn. Build creates the widgets, hands the panel its text label and leaves
 * the window inactive. While enabled, the panel listens to the static class-changed event, and
 * Refresh asks zb_ClassManager for the current class and its working loadout and writes the four
 * weapons as rich text.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The lobby's class window: the class drop-down, the four weapons of the chosen class, the coin balance and the way back.</summary>
public sealed class zb_ClassSelectorPanel : Behaviour
{
    public const string WindowName = "class";

    public Text? LoadoutText;

    /// <summary>The window, hidden; BACK returns to the lobby's main window.</summary>
    public static GameObject Build(Transform canvas, zb_LobbyUI ui)
    {
        var window = MenuKit.Window("Class Window", canvas, new Vector2(0f, 20f), new Vector2(760f, 620f), "CLASS");
        var panel = window.AddComponent<zb_ClassSelectorPanel>();
        MenuKit.Label("Class Label", window.transform, "PLAY AS", 18, new Vector2(0f, -190f), new Vector2(500f, 26f), colour: MenuKit.Dim);
        var list = new GameObject("Class List");
        MenuKit.Rect(list, window.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -140f), new Vector2(500f, 52f));
        list.AddComponent<Image>().color = MenuKit.Neutral;
        var dropdown = list.AddComponent<Dropdown>();
        dropdown.targetGraphic = list.GetComponent<Image>();
        dropdown.colors = new ColorBlock(MenuKit.Neutral, MenuKit.NeutralHover, MenuKit.Field, MenuKit.NeutralHover, MenuKit.Neutral);
        dropdown.captionText = MenuKit.Label("Caption", list.transform, "", 24, Vector2.Zero, new Vector2(470f, 52f), FontStyle.Bold);
        dropdown.itemHeight = 40f;
        dropdown.itemFontSize = 22;
        dropdown.listColor = MenuKit.List;
        list.AddComponent<zb_LoadoutDropdown>().dropdown = dropdown;
        panel.LoadoutText = MenuKit.Label("Loadout", window.transform, "", 26, new Vector2(0f, 20f), new Vector2(600f, 220f));
        BuildBalance(window.transform);
        var back = MenuKit.Button("Class Back", window.transform, "BACK", new Vector2(0f, 240f), new Vector2(300f, 64f), primary: false);
        back.onClick.AddListener(() => ui.ChangeWindow(ui.MainWindowName));
        window.SetActive(false);
        return window;
    }

    /// <summary>The balance of the coin that matches pay their rewards in.</summary>
    private static void BuildBalance(Transform window)
    {
        // Without game data the coin ID falls back to 0; a coin that is not found leaves the
        // caption empty.
        var coinID = zb_GameData.Instance?.VirtualCoins.XPCoin ?? 0;
        var name = zb_GRYD.Coins.GetCoinData(coinID)?.CoinName.ToUpperInvariant() ?? "";
        MenuKit.Label("Coin Name", window, name, 20, new Vector2(-110f, 170f), new Vector2(200f, 40f), alignment: TextAnchor.MiddleRight, colour: MenuKit.Dim);
        var balance = MenuKit.Label("Coin Balance", window, "", 30, new Vector2(110f, 170f), new Vector2(200f, 40f), FontStyle.Bold, TextAnchor.MiddleLeft, MenuKit.Accent);
        var display = balance.gameObject.AddComponent<zb_GRYDCoinUI>();
        display.coin = coinID;
        display.coinText = balance;
    }

    protected override void OnEnable()
    {
        zb_EventHandler.onPlayerClassChanged += Refresh;
        // Class changes made while the panel was disabled raised no refresh here, so the text is
        // redrawn on every enable.
        Refresh();
    }

    /// <summary>
    /// The event is static, so a handler left on it would keep this panel referenced and redraw it
    /// while hidden.
    /// </summary>
    protected override void OnDisable() => zb_EventHandler.onPlayerClassChanged -= Refresh;

    /// <summary>The four weapons of the class that the next spawn uses.</summary>
    public void Refresh()
    {
        if (LoadoutText == null || zb_ClassManager.Instance is not { } manager)
            return;
        // This getter loads the working copies on first use, so it has to run before
        // GetWorkingCopy, which returns null until they are loaded.
        var chosen = manager.CurrentPlayerClass;
        if (manager.GetWorkingCopy(chosen) is not { } loadout)
        {
            // A class value outside the four known ones has no loadout; clearing the text keeps
            // the previous class's weapons from staying on show.
            LoadoutText.text = "";
            return;
        }
        LoadoutText.text = string.Join("\n",
            Row("PRIMARY", loadout.GetPrimaryGunInfo()),
            Row("SECONDARY", loadout.GetSecondaryGunInfo()),
            Row("KNIFE", loadout.GetPerksGunInfo()),
            Row("GRENADE", loadout.GetLetalGunInfo()));
    }

    /// <summary>
    /// A slot without weapon info shows a dash, so the list keeps its four lines.
    /// </summary>
    private static string Row(string slot, zb_GunInfo? weapon) => $"<color=#9aa3b2>{slot}</color>   <b>{weapon?.Name ?? "-"}</b>";
}
