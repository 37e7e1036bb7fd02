using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Harness;

/// <summary>What a test harness drives and reads of one client's emblem and calling card, and of the ones its peers publish.</summary>
public static class EmblemDriver
{
    /// <summary>Forgets the local nickname's choice, as on a new device.</summary>
    public static void Forget()
    {
        Prefs.DeleteKey(PropertiesKeys.GetUniqueKeyForPlayer(zb_EmblemsDataBase.EmblemKey, RoomsNetwork.NickName));
        Prefs.DeleteKey(PropertiesKeys.GetUniqueKeyForPlayer(zb_EmblemsDataBase.CallingCardKey, RoomsNetwork.NickName));
    }

    /// <summary>Equips emblem <paramref name="id"/>, first buying it with coins given for it when it is for sale.</summary>
    public static bool EquipEmblem(int id)
    {
        var emblem = zb_EmblemsDataBase.Instance!.emblems[id];
        Own(emblem.Unlockability, id);
        return zb_EmblemsDataBase.EquipEmblem(emblem);
    }

    public static bool EquipCallingCard(int id)
    {
        var card = zb_EmblemsDataBase.Instance!.callingCards[id];
        Own(card.Unlockability, id);
        return zb_EmblemsDataBase.EquipCallingCard(card);
    }

    private static void Own(GRYDItemUnlockability unlock, int id)
    {
        if (unlock.IsUnlocked(id) || !unlock.CanBePurchased())
            return;
        foreach (var coin in zb_GRYD.Coins.GetAllCoins())
            coin.Add(coin.DoConversion(unlock.Price), RoomsNetwork.NickName);
        unlock.PurchaseWithAnyCoin(id, RoomsNetwork.NickName);
    }

    /// <summary>The emblem and card IDs this client shows for the player <paramref name="actorNumber"/>; empty when it is not in the room.</summary>
    public static int[] BadgeOf(int actorNumber) =>
        RoomsNetwork.CurrentRoom?.GetPlayer(actorNumber) is { } player && zb_EmblemsDataBase.GetPlayerBadge(player) is var (emblem, card)
            ? [zb_EmblemsDataBase.GetEmblemID(emblem), zb_EmblemsDataBase.GetCallingCardID(card)]
            : [];

    /// <summary>Writes <paramref name="value"/> as the "cardID" of player <paramref name="actorNumber"/>, as a misbehaving client would.</summary>
    public static void WriteCardValue(int actorNumber, string value) =>
        RoomsNetwork.CurrentRoom?.GetPlayer(actorNumber)?.SetCustomProperties(new PropertyTable { { PropertiesKeys.CardID, value } });

    public static string? PublishedCardValue(int actorNumber) =>
        RoomsNetwork.CurrentRoom?.GetPlayer(actorNumber)?.CustomProperties.TryGetValue(PropertiesKeys.CardID, out var value) == true ? value as string : null;

    /// <summary>The emblem ID each shown scoreboard row draws, as "name|id".</summary>
    public static string[] ScoreboardEmblems() =>
        EngineObject.FindObjectsOfType<zb_PlayerScoreboardUI>()
            .Where(r => r.emblemRender != null)
            .Select(r => (r.RealPlayer?.NickName ?? r.Bot?.Name) + "|" + zb_EmblemsDataBase.GetEmblemID(r.emblemRender!.Avatar).ToString(System.Globalization.CultureInfo.InvariantCulture))
            .ToArray();
}
