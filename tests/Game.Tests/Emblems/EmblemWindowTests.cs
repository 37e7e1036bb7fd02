/*
 * Drives the emblem screen from the main menu through its buttons and reads back captions, labels
 * and preferences. Pressing a row only selects the item; the action button then equips or buys it,
 * depending on its caption. The steps share one coin balance and one selection, so their order
 * matters.
 */
using Gryd.Engine;
using Gryd.Game.Tests.Lobby;

namespace Gryd.Game.Tests.Emblems;

/// <summary>The emblem screen as a player uses it, over the shipped catalogue: emblem 3 costs 300 credits, card 2 costs 400.</summary>
public sealed class EmblemWindowTests : LobbyTest
{
    [Fact]
    public void A_player_equips_an_open_emblem_is_refused_a_purchase_with_too_few_coins_and_buys_and_equips_with_enough()
    {
        ReachMainMenu("Ann");
        Click("Emblem");
        Assert.True(Showing(zb_EmblemWindow.WindowName));
        var emblems = EngineObject.FindObjectsOfType<zb_EmblemSelector>().Single();
        var cards = EngineObject.FindObjectsOfType<zb_CallingCardSelector>().Single();
        Assert.Equal([0, 1, 2, 3, 4], emblems.instances.Select(r => r.ItemID));

        Press(emblems.instances[0]);
        Assert.Equal("EQUIPPED", Caption("Emblem Action"));
        Assert.False(Button("Emblem Action").interactable);

        Press(emblems.instances[1]);
        Assert.Equal("EQUIP", Caption("Emblem Action"));
        Click("Emblem Action");
        Assert.Equal(1, Prefs.GetInt(PropertiesKeys.GetUniqueKeyForPlayer("avatarid", "Ann")));
        Assert.True(emblems.instances[1].equippedUI!.activeSelf);

        // The balance falls from 500 to 200, too little for the card's 400, and the refused
        // purchase must leave it at 200.
        zb_GRYD.Coins.GetCoinData(0)!.Deduct(300, "Ann");
        Press(cards.instances[2]);
        Assert.Equal("PURCHASE", Caption("Card Action"));
        Click("Card Action");
        Assert.StartsWith("Not enough coins", Label("Card Message"), StringComparison.Ordinal);
        Assert.Equal(0, Prefs.GetInt(PropertiesKeys.GetUniqueKeyForPlayer("callingcardid", "Ann")));
        Assert.Equal("200", Label("Coin Balance 0"));

        zb_GRYD.Coins.GetCoinData(0)!.Add(250, "Ann");
        // The card is still selected, so a second click retries the purchase: 200 + 250 - 400 =
        // 50. Buying does not equip, which takes one more click.
        Click("Card Action");
        Assert.Equal("50", Label("Coin Balance 0"));
        Assert.Equal("EQUIP", Caption("Card Action"));
        Assert.False(cards.instances[2].blockUI!.activeSelf);
        Click("Card Action");
        Assert.Equal(2, Prefs.GetInt(PropertiesKeys.GetUniqueKeyForPlayer("callingcardid", "Ann")));
        Assert.Equal("EMBER", EngineObject.FindObjectsOfType<zb_CallingCardRender>().Single(r => r.name == "Equipped Card").nomeCard!.text);

        Click("Emblem Back");
        Assert.True(InMainMenu);
    }

    /// <summary>
    /// Invokes the row's click handler directly, then steps so that the screen has caught up before
    /// the next read.
    /// </summary>
    private void Press(BadgeRow row)
    {
        row.GetComponent<Button>()!.onClick.Invoke();
        Step();
    }

    /// <summary>
    /// Single throws when no active button, or more than one, has the name, so a hidden or
    /// duplicated button fails the test at once.
    /// </summary>
    private static Button Button(string name) => EngineObject.FindObjectsOfType<Button>().Single(b => b.name == name && b.isActiveAndEnabled);

    private static string Caption(string button) => Button(button).GetComponentInChildren<Text>()!.text;

    private static string Label(string name) => EngineObject.FindObjectsOfType<Text>().Single(t => t.name == name && t.isActiveAndEnabled).text;
}
