using System.Collections;
using System.Globalization;
using System.Numerics;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>Reads and posts player and room properties under their keys, and small helpers around them.</summary>
public static class zb_Extensions
{
    public static Team GetPlayerTeam(this Player? player)
    {
        if (player == null || !player.CustomProperties.TryGetValue(PropertiesKeys.TeamKey, out var team))
            return Team.None;
        return (team as string) switch
        {
            "Team2" => Team.Team2,
            "Team1" => Team.Team1,
            "All" => Team.All,
            _ => Team.None,
        };
    }

    public static void SetPlayerTeam(this Player player, Team team) =>
        player.SetCustomProperties(new PropertyTable { { PropertiesKeys.TeamKey, team.ToString() } });

    /// <summary>
    /// A null player passes a null table to ReadInt, which gives 0.
    /// </summary>
    public static int GetKills(this Player? player) => ReadInt(player?.CustomProperties, PropertiesKeys.KillsKey);

    public static int GetDeaths(this Player? player) => ReadInt(player?.CustomProperties, PropertiesKeys.DeathsKey);

    public static int GetPlayerScore(this Player? player) => ReadInt(player?.CustomProperties, PropertiesKeys.ScoreKey);

    /// <summary>
    /// The number is an increment, not a new total, and the same goes for deaths and score below.
    /// </summary>
    public static void PostKill(this Player player, int n) => Add(player, PropertiesKeys.KillsKey, n);

    public static void PostDeaths(this Player player, int n) => Add(player, PropertiesKeys.DeathsKey, n);

    public static void PostScore(this Player player, int n) => Add(player, PropertiesKeys.ScoreKey, n);

    public static int GetRoomScore(this Room room, Team team) => team switch
    {
        Team.Team1 => ReadInt(room.CustomProperties, PropertiesKeys.Team1Score),
        Team.Team2 => ReadInt(room.CustomProperties, PropertiesKeys.Team2Score),
        _ => 0,
    };

    /// <summary>Adds to a team's score from this client's copy, without a server-side condition: the last write wins.</summary>
    public static void SetTeamScore(this Room room, Team team, int n)
    {
        // Only the two real teams have a score key; for All or None nothing is posted.
        var key = team switch
        {
            Team.Team1 => PropertiesKeys.Team1Score,
            Team.Team2 => PropertiesKeys.Team2Score,
            _ => null,
        };
        if (key == null)
            return;
        // With 3 stored and n = 2, this posts 5.
        room.SetCustomProperties(new PropertyTable { { key, room.GetRoomScore(team) + n } });
    }

    public static GRYDRoomInfo GetRoomInfo(this Room room) => new(room);

    public static GRYDRoomInfo GetRoomInfo(this RoomInfo listing) => new(listing);

    public static GameMode GetGameMode(this Room room) => RoomValues.Mode(room.CustomProperties);

    public static GameMode GetGameMode(this RoomInfo listing) => RoomValues.Mode(listing.CustomProperties);

    /// <summary>
    /// Null when the game data is not available or lists no settings for the mode.
    /// </summary>
    public static GameModeSettings? GetGameModeInfo(this GameMode mode) =>
        zb_GameData.Instance?.gameModes.FirstOrDefault(m => m.gameMode == mode);

    public static GameModeSettings? GetModeInfo(this GameMode mode) => GetGameModeInfo(mode);

    public static string GetName(this GameMode mode) => GetGameModeInfo(mode)?.ModeName ?? "Not define: " + mode;

    /// <summary>
    /// All and None both give "Solo"; the literal team names serve only when no game data supplies
    /// one.
    /// </summary>
    public static string GetTeamName(this Team team) => team switch
    {
        Team.Team1 => zb_GameData.Instance?.Team1Name ?? "Team1",
        Team.Team2 => zb_GameData.Instance?.Team2Name ?? "Team2",
        _ => "Solo",
    };

    public static Color GetTeamColor(this Team team) => team switch
    {
        Team.Team1 => zb_GameData.Instance?.Team1Color ?? Color.white,
        Team.Team2 => zb_GameData.Instance?.Team2Color ?? Color.white,
        _ => Color.white,
    };

    /// <summary>
    /// Players outside the two teams have no single opposing side, so they get All.
    /// </summary>
    public static Team OppsositeTeam(this Team team) => team switch
    {
        Team.Team1 => Team.Team2,
        Team.Team2 => Team.Team1,
        _ => Team.All,
    };

    /// <summary>
    /// Plain equality of teams: it holds for the local player too, and for two players who are both
    /// on All or both without a team.
    /// </summary>
    public static bool isTeamMate(this Player player) => player.GetPlayerTeam() == RoomsNetwork.LocalPlayer.GetPlayerTeam();

    public static Player[] GetPlayersInTeam(this Team team) => RoomsNetwork.PlayerList.Where(p => p.GetPlayerTeam() == team).ToArray();

    /// <summary>The first player with the strictly highest score; the first player when nobody scored above 0.</summary>
    public static Player? GetPlayerWithHighestScore(this IReadOnlyList<Player> players)
    {
        if (players.Count == 0)
            return null;
        // Starting from the first player with a score of 0 settles ties and low scores: scores 0,
        // 5, 5 give the second player, while 0, -2 give the first.
        var best = players[0];
        var bestScore = 0;
        foreach (var player in players)
        {
            var score = player.GetPlayerScore();
            if (score <= bestScore)
                continue;
            best = player;
            bestScore = score;
        }
        return best;
    }

    /// <summary>The role tag's words and the nickname, as plain text: both come from the player's own client.</summary>
    public static string NickNameAndRole(this Player player) =>
        player.CustomProperties.TryGetValue(PropertiesKeys.UserRole, out var role) && ChatText.WithoutTags(role as string) is { Length: > 0 } words
            ? words + " " + ChatText.Clean(player.NickName)
            : ChatText.Clean(player.NickName);

    /// <summary>The actor record of each player, found by nickname in the match, in the same order; none for a player without one.</summary>
    public static GRYDPlayer?[] ToGRYDPlayerList(this IReadOnlyList<Player> players)
    {
        // The array has the input's length from the start, so without a match manager the caller
        // still gets one null entry per player.
        var records = new GRYDPlayer?[players.Count];
        if (zb_GameManager.Instance is not { } manager)
            return records;
        for (var i = 0; i < players.Count; i++)
            records[i] = manager.GetGRYDPlayer(players[i].NickName);
        return records;
    }

    public static void SavePlayerClass(PlayerClass playerClass) => Prefs.SetInt(PlayerClassKey, (int)playerClass);

    public static int GetSavePlayerClass() => Prefs.GetInt(PlayerClassKey);

    /// <summary>
    /// Gives "Gryd.playerclass", without the company prefix that GetUniqueKey adds; saving and
    /// loading must share this key.
    /// </summary>
    private static string PlayerClassKey => string.Format(CultureInfo.InvariantCulture, "{0}.playerclass", PropertiesKeys.ProductName);

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> as a timed sequence of <paramref name="host"/>.</summary>
    public static Coroutine InvokeAfter(this Behaviour host, float seconds, Action action) => host.StartCoroutine(After(seconds, action));

    /// <summary>The text of <paramref name="id"/> in the current language, with the plural ending when asked.</summary>
    public static string Localized(this string id, bool plural = false) => zb_Localization.Instance is { } texts
        ? plural ? texts.GetTextPlural(id) : texts.GetText(id)
        : zb_Localization.GetLocalizedText(id);

    public static string Localized(this int id, bool plural = false) => zb_Localization.Instance is { } texts
        ? plural ? texts.GetTextPlural(id) : texts.GetText(id)
        : zb_Localization.GetLocalizedText(id);

    /// <summary>Stretches <paramref name="rect"/> over its parent, <paramref name="padding"/> units in from every edge.</summary>
    public static void SizeToParent(this RectTransform rect, float padding = 0f)
    {
        // With the anchors on the parent's opposite corners, the offsets become distances from its
        // edges. The upper corner needs the negative sign to move inwards: padding 10 in a 200 by
        // 100 parent leaves 180 by 80.
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.offsetMin = new Vector2(padding, padding);
        rect.offsetMax = new Vector2(-padding, -padding);
    }

    /// <summary>Gives a repeated sound a slightly different pitch each time, so it does not sound mechanical.</summary>
    public static void RandomizeAudioOutput(this AudioSource source, float pitchVariation = 0.1f)
    {
        // A negative variation would swap the bounds of the range, so its sign is dropped; 0.1
        // gives a pitch around 1, between 0.9 and 1.1.
        var variation = Math.Abs(pitchVariation);
        source.pitch = 1f + GameRandom.Range(-variation, variation);
    }

    /// <summary>The collider belongs to the local player's body (the body itself or any of its parts).</summary>
    public static bool isLocalPlayerCollider(this Collider? collider)
    {
        // Climbs from the collider through its parents, because the tag may sit on the body while
        // the hit is on a limb. A null or destroyed collider starts with no node and gives false.
        for (var node = collider.IsAlive() ? collider!.transform : null; node != null; node = node.parent)
        {
            if (node.gameObject.CompareTag(zb_GRYD.LOCAL_PLAYER_TAG))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Null items become empty strings, so positions match the input.
    /// </summary>
    public static string[] AsStringArray<T>(this IEnumerable<T> items) => items.Select(i => i?.ToString() ?? "").ToArray();

    /// <summary>
    /// True only when all bits of the flag are set; a flag of value 0 is present in every value.
    /// </summary>
    public static bool IsEnumFlagPresent<T>(this T value, T flag) where T : struct, Enum => value.HasFlag(flag);

    private static IEnumerator After(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    /// <summary>A whole-number property; any other value (another peer may write anything) reads as 0.</summary>
    private static int ReadInt(PropertyTable? properties, string key) =>
        properties != null && properties.TryGetValue(key, out var value) && value is int number ? number : 0;

    /// <summary>
    /// Sends the resulting total rather than the difference: 4 kills stored and n = 1 posts 5. A
    /// counter never posted starts from 0.
    /// </summary>
    private static void Add(Player player, string key, int n) =>
        player.SetCustomProperties(new PropertyTable { { key, ReadInt(player.CustomProperties, key) + n } });
}
