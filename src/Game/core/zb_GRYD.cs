using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>Static shortcuts to shared state: the configuration, the local player, coins and the network call.</summary>
public static class zb_GRYD
{
    public const string LOCAL_PLAYER_TAG = "Player";
    public const string REMOTE_PLAYER_TAG = "Remote";
    public const string AI_TAG = "AI";
    public const string HITBOX_TAG = "BodyPart";

    public static float MusicVolume { get; set; } = 1f;

    public static zb_RuntimeSettingsProfile? Settings => zb_GameData.Instance?.RuntimeSettings;

    public static List<zb_GunInfo>? AllWeapons => zb_GameData.Instance?.AllWeapons;

    public static class LocalPlayer
    {
        /// <summary>The local player's team; kept across scene changes.</summary>
        public static Team Team { get; set; }

        /// <summary>The local player's body is spawned and not dead.</summary>
        public static bool IsAlive { get; set; }

        /// <summary>The staff tag, a space and the nickname; without a staff login it starts with a space.</summary>
        public static string FullNickName() => (zb_GameData.Instance?.RolePrefix ?? "") + " " + RoomsNetwork.NickName;

        public static class Stats
        {
            public static int GetAllTimeKills() => Lifetime("kills");

            public static int GetAllTimeDeaths() => Lifetime("deaths");

            public static int GetAllTimeScore() => Lifetime("score");

            private static int Lifetime(string key) => Prefs.GetInt(PropertiesKeys.GetUniqueKeyForPlayer(key, RoomsNetwork.NickName));
        }
    }

    public static class Network
    {
        public static void SendNetworkCall(byte code, PropertyTable data) => zb_RelayNetwork.Instance?.SendDataOverNetwork(code, data);
    }

    public static class Utility
    {
        public static bool IsLocalPlayer(Player player) => player.ActorNumber == RoomsNetwork.LocalPlayer?.ActorNumber;
    }

    public static class Coins
    {
        public static GRYDCoin? GetCoinData(int coinID)
        {
            var coins = zb_GameData.Instance?.gameCoins;
            return coins != null && coinID >= 0 && coinID < coins.Count ? coins[coinID] : null;
        }

        public static int GetIndexOfCoin(GRYDCoin coin) => zb_GameData.Instance?.gameCoins.IndexOf(coin) ?? -1;

        public static List<GRYDCoin> GetAllCoins() => zb_GameData.Instance?.gameCoins ?? new List<GRYDCoin>();
    }

    public static class GameData
    {
        public static bool UsingWaitingRoom() => zb_GameData.Instance?.lobbyJoinMethod == LobbyJoinMethod.WaitingRoom;
    }
}
