using System.Globalization;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// The data asset "EmblemsDataBase": the emblem and calling-card catalogues, and the local nickname's equipped
/// pair, read from the preferences at every use so that a change of nickname changes the equipped items.
/// </summary>
public sealed class zb_EmblemsDataBase
{
    public const string AssetName = "EmblemsDataBase";
    public const string EmblemKey = "avatarid";
    public const string CallingCardKey = "callingcardid";

    private static zb_EmblemsDataBase? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_EmblemsDataBase?> instanceSlot = new();

    public static zb_EmblemsDataBase? Instance => instance ??= Resources.Load<zb_EmblemsDataBase>(AssetName);

    /// <summary>Invoked after every equip.</summary>
    public static Action? onBadgeUpdate { get => onBadgeUpdateSlot.Value; set => onBadgeUpdateSlot.Value = value; }
    private static readonly SessionSlot<Action?> onBadgeUpdateSlot = new();

    public List<EmblemData> emblems { get; set; } = [];
    public List<CallingCardData> callingCards { get; set; } = [];
    public bool showOwnedFirst { get; set; } = true;
    public string vignetteTexture { get; set; } = "circle";

    /// <summary>Stores the emblem as the local nickname's choice; refused for a locked emblem or one not in the catalogue.</summary>
    public static bool EquipEmblem(EmblemData avatar, Action? onEquipped = null) =>
        Equip(EmblemKey, GetEmblemID(avatar), avatar.IsUnlocked(), onEquipped);

    /// <summary>The same for a calling card.</summary>
    public static bool EquipCallingCard(CallingCardData card, Action? onEquipped = null) =>
        Equip(CallingCardKey, GetCallingCardID(card), card.IsUnlocked(), onEquipped);

    public static EmblemData? GetUserEmblem() => GetEmblem(StoredEmblemID());

    public static CallingCardData? GetUserCallingCard() => GetCallingCard(StoredCallingCardID());

    /// <summary>The emblem ID stored for the local nickname, as stored: it may lie outside the catalogue.</summary>
    public static int StoredEmblemID() => Prefs.GetInt(LocalKey(EmblemKey));

    public static int StoredCallingCardID() => Prefs.GetInt(LocalKey(CallingCardKey));

    public static int GetEmblemID(EmblemData? avatar) => avatar == null ? -1 : Instance?.emblems.IndexOf(avatar) ?? -1;

    public static int GetCallingCardID(CallingCardData? card) => card == null ? -1 : Instance?.callingCards.IndexOf(card) ?? -1;

    /// <summary>The emblem at <paramref name="id"/>; entry 0 for an ID outside the catalogue.</summary>
    public static EmblemData? GetEmblem(int id) => EntryOrFirst(Instance?.emblems, id);

    public static CallingCardData? GetCallingCard(int id) => EntryOrFirst(Instance?.callingCards, id);

    /// <summary>The "{emblem}&amp;{card}" value other peers read from the local player's properties.</summary>
    public static string LocalCardValue() => string.Format(CultureInfo.InvariantCulture, "{0}&{1}",
        Math.Max(0, GetEmblemID(GetUserEmblem())), Math.Max(0, GetCallingCardID(GetUserCallingCard())));

    /// <summary>
    /// A peer's published emblem and card. A missing or damaged value, or IDs outside the catalogues, give entry 0:
    /// the value comes from another machine and is never trusted further than that.
    /// </summary>
    public static (EmblemData? emblem, CallingCardData? card) GetPlayerBadge(Player player)
    {
        var (emblemID, cardID) = ParseCardValue(player.CustomProperties.TryGetValue(PropertiesKeys.CardID, out var value) ? value as string : null);
        return (GetEmblem(emblemID), GetCallingCard(cardID));
    }

    private static (int emblemID, int cardID) ParseCardValue(string? value)
    {
        var parts = value?.Split('&');
        if (parts is not { Length: 2 })
            return (0, 0);
        return (ParseID(parts[0]), ParseID(parts[1]));
    }

    private static int ParseID(string text) => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : 0;

    private static bool Equip(string key, int id, bool unlocked, Action? onEquipped)
    {
        if (id < 0 || !unlocked)
            return false;
        Prefs.SetInt(LocalKey(key), id);
        onEquipped?.Invoke();
        onBadgeUpdate?.Invoke();
        return true;
    }

    private static string LocalKey(string key) => PropertiesKeys.GetUniqueKeyForPlayer(key, RoomsNetwork.NickName);

    private static T? EntryOrFirst<T>(List<T>? list, int id) where T : class =>
        list is not { Count: > 0 } ? null : id >= 0 && id < list.Count ? list[id] : list[0];
}
