/*
 * Checks how the emblem and calling card choice is stored, read back and guarded, in a single game
 * host without other peers. A choice is an index into the catalogue, kept in the preferences under
 * a key made from the nickname, and the pair is written as "emblem&card". Tests equip through the
 * static catalogue methods or write the preferences directly, then read the result back. Those
 * that restart the host have to set the nickname again before reading.
 */
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Emblems;

public sealed class EmblemChoiceTests : GameTest
{
    private static readonly string AnnEmblemKey = PropertiesKeys.GetUniqueKeyForPlayer("avatarid", "Ann");
    private static readonly string AnnCardKey = PropertiesKeys.GetUniqueKeyForPlayer("callingcardid", "Ann");

    /// <summary>
    /// The base constructor has already entered a fresh host, so these calls act on this test's own
    /// preferences. The nickname must be set before a choice is read or stored, since it selects
    /// the key.
    /// </summary>
    public EmblemChoiceTests()
    {
        Prefs.DeleteAll();
        RoomsNetwork.NickName = "Ann";
    }

    /// <summary>
    /// Looked up on each use, so it gives the current instance and not one held from before a
    /// restart.
    /// </summary>
    private static zb_EmblemsDataBase Catalogue => zb_EmblemsDataBase.Instance!;

    [Fact]
    public void A_new_nickname_has_the_first_emblem_and_card_equipped()
    {
        Assert.Same(Catalogue.emblems[0], zb_EmblemsDataBase.GetUserEmblem());
        Assert.Same(Catalogue.callingCards[0], zb_EmblemsDataBase.GetUserCallingCard());
        Assert.True(Catalogue.emblems[0].IsEquipped());
        Assert.False(Catalogue.emblems[1].IsEquipped());
        Assert.Equal("0&0", zb_EmblemsDataBase.LocalCardValue());
    }

    [Fact]
    public void Equipping_stores_the_ID_under_the_nickname_moves_the_equipped_mark_and_tells_the_listeners()
    {
        var calls = new List<string>();
        zb_EmblemsDataBase.onBadgeUpdate += () => calls.Add("badge");

        // Emblem 3 costs 300 and card 2 costs 400, so the two purchases need 700; the 200 tops up
        // the starting balance. Both have to be bought first, as a locked item is refused.
        zb_GRYD.Coins.GetCoinData(0)!.Add(200, "Ann");
        Assert.True(Catalogue.emblems[3].Unlockability.Purchase(3, 0, "Ann"));
        Assert.True(Catalogue.callingCards[2].Unlockability.Purchase(2, 0, "Ann"));
        Assert.True(zb_EmblemsDataBase.EquipEmblem(Catalogue.emblems[3], () => calls.Add("equipped")));
        Assert.True(zb_EmblemsDataBase.EquipCallingCard(Catalogue.callingCards[2]));

        // The caller's callback runs before the general event, and the card, equipped without a
        // callback, adds the second "badge".
        Assert.Equal(["equipped", "badge", "badge"], calls);
        Assert.Equal(3, Prefs.GetInt(AnnEmblemKey));
        Assert.Equal(2, Prefs.GetInt(AnnCardKey));
        Assert.True(Catalogue.emblems[3].IsEquipped());
        Assert.False(Catalogue.emblems[0].IsEquipped());
        Assert.Equal("3&2", zb_EmblemsDataBase.LocalCardValue());

        // The preferences stay the same and only the key changes with the name, so Ben falls back
        // to the first emblem while Ann's choice is kept.
        RoomsNetwork.NickName = "Ben";
        Assert.Same(Catalogue.emblems[0], zb_EmblemsDataBase.GetUserEmblem());
        RoomsNetwork.NickName = "Ann";
        Assert.Same(Catalogue.emblems[3], zb_EmblemsDataBase.GetUserEmblem());
    }

    [Fact]
    public void A_locked_item_or_one_outside_the_catalogue_is_refused_and_nothing_changes()
    {
        // Stores a choice other than the default, so that a refusal that reset it to 0 would show.
        // It comes before the listener is added and is not counted in updates.
        zb_EmblemsDataBase.EquipEmblem(Catalogue.emblems[1]);
        Catalogue.emblems[4].Unlockability.UnlockMethod = UnlockabilityMethod.Hidden;
        Catalogue.callingCards[3].Unlockability.UnlockMethod = UnlockabilityMethod.Hidden;
        var updates = 0;
        zb_EmblemsDataBase.onBadgeUpdate += () => updates++;

        Assert.False(zb_EmblemsDataBase.EquipEmblem(Catalogue.emblems[4], () => updates++));
        Assert.False(zb_EmblemsDataBase.EquipCallingCard(Catalogue.callingCards[3]));
        Assert.False(zb_EmblemsDataBase.EquipEmblem(new EmblemData()));

        Assert.Equal(0, updates);
        Assert.Equal(1, Prefs.GetInt(AnnEmblemKey));
        Assert.False(Prefs.HasKey(AnnCardKey));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_stored_ID_outside_the_catalogue_gives_the_first_entry(int stored)
    {
        Prefs.SetInt(AnnEmblemKey, stored);
        Prefs.SetInt(AnnCardKey, stored);

        Assert.Same(Catalogue.emblems[0], zb_EmblemsDataBase.GetUserEmblem());
        Assert.Same(Catalogue.callingCards[0], zb_EmblemsDataBase.GetUserCallingCard());
        Assert.Equal("0&0", zb_EmblemsDataBase.LocalCardValue());
    }

    [Fact]
    public void A_choice_stored_as_text_in_a_damaged_preferences_file_gives_the_first_entry()
    {
        Directory.CreateDirectory(PrefsFolder);
        // The key is filed under "strings" although the choice is read as an integer, so the 3
        // must not be picked up.
        File.WriteAllText(Path.Combine(PrefsFolder, Prefs.FileName), $$"""{ "strings": { "{{AnnEmblemKey}}": "3" } }""");
        Restart();
        RoomsNetwork.NickName = "Ann";

        Assert.Same(zb_EmblemsDataBase.Instance!.emblems[0], zb_EmblemsDataBase.GetUserEmblem());
        Restart();
    }

    [Fact]
    public void The_choice_survives_a_restart()
    {
        zb_EmblemsDataBase.EquipEmblem(Catalogue.emblems[2]);
        // The new host knows only what is in the preferences folder, so the choice is saved before
        // the restart.
        Assert.True(Prefs.Save());

        Restart();
        RoomsNetwork.NickName = "Ann";

        Assert.Same(zb_EmblemsDataBase.Instance!.emblems[2], zb_EmblemsDataBase.GetUserEmblem());
        Restart();
    }

    [Theory]
    [InlineData(true, new[] { 0, 2, 1, 4 })]
    [InlineData(false, new[] { 0, 1, 2, 3, 4, 5 })]
    public void Owned_first_lists_the_unlocked_items_before_the_locked_ones_and_leaves_out_the_hidden(bool ownedFirst, int[] listed)
    {
        Catalogue.showOwnedFirst = ownedFirst;
        Catalogue.emblems[1].Unlockability = new GRYDItemUnlockability { UnlockMethod = UnlockabilityMethod.PurchasedOnly, Price = 100 };
        Catalogue.emblems[3].Unlockability = new GRYDItemUnlockability { UnlockMethod = UnlockabilityMethod.Hidden };

        var order = new GameObject("Emblems").AddComponent<zb_EmblemSelector>().ListingOrder();

        Assert.Equal(listed, order);
    }
}
