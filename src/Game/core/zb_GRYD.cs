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

    public static float MusicVolume { get => musicVolumeSlot.Value; set => musicVolumeSlot.Value = value; }
    private static readonly SessionSlot<float> musicVolumeSlot = new(() => 1f);

    public static zb_RuntimeSettingsProfile? Settings => zb_GameData.Instance?.RuntimeSettings;

    public static List<zb_GunInfo>? AllWeapons => zb_GameData.Instance?.AllWeapons;

    /// <summary>The component references of the local body; none while the local player has no body.</summary>
    public static zb_PlayerReferences? LocalPlayerReferences
    {
        get
        {
            var references = zb_GameManager.Instance?.LocalPlayerReferences;
            return references.IsAlive() ? references : null;
        }
    }

    public static class LocalPlayer
    {
        private static Team team { get => teamSlot.Value; set => teamSlot.Value = value; }
        private static readonly SessionSlot<Team> teamSlot = new();
        private static Room? teamRoom { get => teamRoomSlot.Value; set => teamRoomSlot.Value = value; }
        private static readonly SessionSlot<Room?> teamRoomSlot = new();

        /// <summary>The local player's team in the current room, kept across its scene changes; a new room starts without one.</summary>
        public static Team Team
        {
            get => teamRoom != null && teamRoom == RoomsNetwork.CurrentRoom ? team : Team.None;
            set
            {
                team = value;
                teamRoom = RoomsNetwork.CurrentRoom;
            }
        }

        public static int ViewID => zb_GameManager.LocalPlayerViewID;

        public static GRYDPlayer? GRYDActor => zb_GameManager.Instance?.LocalActor;

        /// <summary>The local actor record's alive flag; false, and not writable, outside a match scene.</summary>
        public static bool IsAlive
        {
            get => GRYDActor?.isAlive ?? false;
            set
            {
                if (GRYDActor is { } actor)
                    actor.isAlive = value;
            }
        }

        /// <summary>The staff tag, a space and the nickname; without a staff login it starts with a space.</summary>
        public static string FullNickName() => (zb_GameData.Instance?.RolePrefix ?? "") + " " + RoomsNetwork.NickName;

        /// <summary>
        /// Kills the local body on request; a counted suicide past the allowed number sends the player out of the room.
        /// False when there is no room, no body, or the body refuses to die (already dead, still protected).
        /// </summary>
        public static bool Suicide(bool increaseWarnings)
        {
            if (!RoomsNetwork.InRoom || LocalPlayerReferences is not { } references)
                return false;
            if (references.playerHealthManager is not { } health || !health.Suicide())
                return false;
            LockCursor(true);
            if (increaseWarnings)
                zb_GameManager.SuicideCount++;
            if (zb_GameManager.SuicideCount <= (zb_GameData.Instance?.maxSuicideAttempts ?? int.MaxValue))
                return true;
            IsAlive = false;
            LockCursor(false);
            zb_RoomMenu.Instance?.LeaveRoom(true);
            return true;
        }

        /// <summary>Lets the local body pass through <paramref name="colliders"/>, or collide with them again.</summary>
        public static void IgnoreColliders(IEnumerable<Collider> colliders, bool ignore) =>
            LocalPlayerReferences?.Ragdoll.IgnoreColliders(colliders, ignore);

        /// <summary>Tells <paramref name="detecableInfo"/> when the local view points at it; its identifier, or 0 without a local body.</summary>
        public static byte AddCameraRayDetection(CameraRayDetectable detecableInfo) =>
            LocalPlayerReferences?.CameraRay.AddTrigger(detecableInfo) ?? 0;

        public static void RemoveCameraDetection(CameraRayDetectable detecableInfo) =>
            LocalPlayerReferences?.CameraRay.RemoveTrigger(detecableInfo);

        private static void LockCursor(bool locked)
        {
            if (zb_RoomMenu.Instance is { } menu)
            {
                menu.SetCursorLock(locked);
                return;
            }
            Cursor.lockState = locked ? CursorLockMode.Locked : CursorLockMode.None;
            Cursor.visible = !locked;
        }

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

        public static bool IsLocalPlayer(int viewID) => viewID == zb_GameManager.LocalPlayerViewID;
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
