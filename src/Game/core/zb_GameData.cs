using System.Collections;
using System.Text.Json.Serialization;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The game-wide configuration, the data asset "GameData". Loaded once per run, synchronously on first use
/// or by <see cref="AsyncLoadData"/> at start-up, and never written back except for its runtime fields.
/// </summary>
public sealed class zb_GameData
{
    public const string AssetName = "GameData";
    private const string SyncLoadAdvice =
        "GameData was cached synchronous, that could cause bottleneck on load, try caching it asynchronous with AsyncLoadData()";

    private static zb_GameData? cachedInstance { get => cachedInstanceSlot.Value; set => cachedInstanceSlot.Value = value; }
    private static readonly SessionSlot<zb_GameData?> cachedInstanceSlot = new();
    private static TagsAndLayersSettings? cachedTagsAndLayers { get => cachedTagsAndLayersSlot.Value; set => cachedTagsAndLayersSlot.Value = value; }
    private static readonly SessionSlot<TagsAndLayersSettings?> cachedTagsAndLayersSlot = new();
    private zb_RuntimeSettingsProfile? runtimeSettings;

    /// <summary>The network facade made at start-up.</summary>
    public static zb_RelayNetwork? RelayGameInstance { get => relayGameInstanceSlot.Value; private set => relayGameInstanceSlot.Value = value; }
    private static readonly SessionSlot<zb_RelayNetwork?> relayGameInstanceSlot = new();

    public static bool isDataCached { get => isDataCachedSlot.Value; private set => isDataCachedSlot.Value = value; }
    private static readonly SessionSlot<bool> isDataCachedSlot = new();
    public static bool isCaching { get => isCachingSlot.Value; private set => isCachingSlot.Value = value; }
    private static readonly SessionSlot<bool> isCachingSlot = new();

    public bool offlineMode { get; set; }
    public bool verifySingleSession { get; set; } = true;
    public bool UseLobbyChat { get; set; } = true;
    public bool UseVoiceChat { get; set; } = true;
    public bool BulletTracer { get; set; }
    public bool DropGunOnDeath { get; set; } = true;
    public bool SelfGrenadeDamage { get; set; } = true;
    public bool CanFireWhileRunning { get; set; } = true;
    public bool HealthRegeneration { get; set; } = true;
    public bool ShowTeamMateHealthBar { get; set; } = true;
    public bool CanChangeTeam { get; set; }
    public bool ShowBlood { get; set; } = true;
    public bool DetectAFK { get; set; }
    public bool MasterCanKickPlayers { get; set; } = true;
    public bool ArriveKitsCauseDamage { get; set; } = true;
    public bool CalculateNetworkFootSteps { get; set; }
    public bool ShowNetworkStats { get; set; }
    public bool RememberPlayerName { get; set; } = true;
    public bool ShowWeaponLoadout { get; set; } = true;
    public bool useCountDownOnStart { get; set; } = true;
    public bool showCrosshair { get; set; } = true;
    public bool showDamageIndicator { get; set; } = true;
    public bool doSpawnHandMeshEffect { get; set; } = true;
    public bool playerCameraWiggle { get; set; } = true;
    public bool showDeathIcons { get; set; } = true;
    public bool allowFallDamage { get; set; } = true;
    public bool realisticBullets { get; set; } = true;
    public bool bulletDecals { get; set; } = true;
    public bool showProjectilesTrails { get; set; } = true;
    public bool AutoWeaponFire { get; set; }

    public AmmunitionType AmmoType { get; set; } = AmmunitionType.Bullets;
    public KillFeedWeaponShowMode killFeedWeaponShowMode { get; set; } = KillFeedWeaponShowMode.WeaponIcon;
    public LobbyJoinMethod lobbyJoinMethod { get; set; } = LobbyJoinMethod.WaitingRoom;
    public KillCameraType killCameraType { get; set; } = KillCameraType.ObserveDeath;
    public LocalKillDisplay localKillsShowMode { get; set; } = LocalKillDisplay.Queqe;
    public AutoChangeOnPickup switchToPickupWeapon { get; set; } = AutoChangeOnPickup.OnlyOnEmptySlots;
    public LeaveSpectatorModeAction onLeaveSpectatorMode { get; set; } = LeaveSpectatorModeAction.AllowSelectTeam;
    public BotKillConsideration howConsiderBotsEliminations { get; set; } = BotKillConsideration.SameAsRealPlayers;

    public ScoreRewards ScoreReward { get; set; } = new();
    public VirtualCoin VirtualCoins { get; set; } = new();
    public List<GRYDCoin> gameCoins { get; set; } = new();
    public string GameVersion { get; set; } = "1.0";
    public string guestNameFormat { get; set; } = "Guest {0}";
    public string botsNameFormat { get; set; } = "BOT {0}";
    public int SpawnProtectedTime { get; set; } = 5;
    public int CountDownTime { get; set; } = 7;
    public float PlayerRespawnTime { get; set; } = 5f;
    public int MaxFriendsAdded { get; set; } = 25;
    public int BulletHitDetectionStep { get; set; } = 2;
    public int afterMatchCountdown { get; set; } = 10;
    public float AFKTimeLimit { get; set; } = 60f;
    public int MaxChangeTeamTimes { get; set; } = 3;
    public int maxSuicideAttempts { get; set; } = 3;
    public string MainMenuScene { get; set; } = "MainMenu";
    public string OnDisconnectScene { get; set; } = "MainMenu";
    public Color highLightColor { get; set; } = new(0f, 1f, 0f, 1f);
    public List<MapInfo> AllScenes { get; set; } = new();
    public List<zb_GunInfo> AllWeapons { get; set; } = new();
    public zb_RuntimeSettingsProfile? defaultSettings { get; set; }
    public List<GameModeSettings> gameModes { get; set; } = new();
    public string Team1Name { get; set; } = "Team1";
    public Color Team1Color { get; set; } = new(0f, 0f, 1f, 1f);
    public string Team2Name { get; set; } = "Team2";
    public Color Team2Color { get; set; } = new(0f, 1f, 0f, 1f);

    /// <summary>Template names of the bodies spawned for each team (bots: <see cref="BotTeam1"/>, <see cref="BotTeam2"/>).</summary>
    public string Player1 { get; set; } = "";
    public string Player2 { get; set; } = "";
    public string BotTeam1 { get; set; } = "";
    public string BotTeam2 { get; set; } = "";
    public MouseLookSettings? mouseLookSettings { get; set; }
    public zb_WeaponSlotRuler? weaponSlotRuler { get; set; }
    public TagsAndLayersSettings? tagsAndLayersSettings { get; set; }

    /// <summary>Template name of the scene loader; empty when scene changes load directly.</summary>
    public string sceneLoader { get; set; } = "";
    public List<GameTeamInfo> GameTeam { get; set; } = new();

    /// <summary>Names the bot manager draws bot names from.</summary>
    public List<string> botNames { get; set; } = new();

    [JsonIgnore] public GameTeamInfo? CurrentTeamUser { get; set; }
    [JsonIgnore] public bool isChating { get; set; }

    /// <summary>The loaded configuration, or none while an asynchronous load runs or when the asset is missing.</summary>
    public static zb_GameData? Instance
    {
        get
        {
            if (cachedInstance != null)
                return cachedInstance;
            if (isCaching)
                return null;
            if (!isDataCached && Application.isPlaying)
            {
                Debug.Log(SyncLoadAdvice);
                isDataCached = true;
                OnDataCached();
            }
            cachedInstance ??= Resources.Load<zb_GameData>(AssetName);
            return cachedInstance;
        }
    }

    /// <summary>The start-up hook, run once when the game starts playing: makes the network facade that lives for the run.</summary>
    public static void OnApplicationStart()
    {
        if (RelayGameInstance.IsAlive())
            return;
        RelayGameInstance = zb_RelayNetwork.Instance;
        if (RelayGameInstance == null)
            RelayGameInstance = new GameObject("RelayGame").AddComponent<zb_RelayNetwork>();
    }

    /// <summary>Loads the configuration without stalling a frame; run it as a timed sequence.</summary>
    public static IEnumerator AsyncLoadData()
    {
        if (cachedInstance == null)
        {
            isCaching = true;
            var request = Resources.LoadAsync<zb_GameData>(AssetName);
            while (!request.isDone)
                yield return null;
            cachedInstance = request.asset;
            isCaching = false;
            OnDataCached();
        }
        isDataCached = true;
    }

    /// <summary>Applies what the configuration sets up once it is loaded: on desktop, the pointer image.</summary>
    public static void OnDataCached()
    {
        var look = Instance?.mouseLookSettings;
        if (look != null && look.customCursor.Length > 0)
            PointerImage = look.customCursor;
    }

    /// <summary>The sprite name of the software pointer set from the look settings, if any.</summary>
    public static string? PointerImage { get => pointerImageSlot.Value; private set => pointerImageSlot.Value = value; }
    private static readonly SessionSlot<string?> pointerImageSlot = new();

    public static TagsAndLayersSettings? TagsAndLayerSettings => cachedTagsAndLayers ??= Instance?.tagsAndLayersSettings;

    /// <summary>The run's own copy of the default settings; changes go to the copy, never to the defaults.</summary>
    [JsonIgnore]
    public zb_RuntimeSettingsProfile? RuntimeSettings => runtimeSettings ??= defaultSettings?.Copy();

    public void ResetInstance()
    {
        runtimeSettings = null;
        isDataCached = false;
    }

    public zb_GunInfo GetWeapon(int ID) => ID >= 0 && ID <= AllWeapons.Count - 1 ? AllWeapons[ID] : AllWeapons[0];

    // Looked up for every weapon of every bot body that is built: a plain loop, with no closure per look-up.
    public int GetWeaponID(string gunName)
    {
        for (var i = 0; i < AllWeapons.Count; i++)
            if (string.Equals(AllWeapons[i].Name, gunName, StringComparison.Ordinal))
                return i;
        return -1;
    }

    public string[] AllWeaponStringList() => AllWeapons.Select(w => w.Name).ToArray();

    /// <summary>1: a staff name that needs its password; 2: a refused name; 0: a free name (the staff login is dropped).</summary>
    public int CheckPlayerName(string pName)
    {
        foreach (var member in GameTeam)
            if (member.UserName == pName)
                return 1;
        if (pName.Contains('[') || pName.Contains('{'))
            return 2;
        CurrentTeamUser = null;
        return 0;
    }

    public bool CheckPasswordUse(string PName, string Pass)
    {
        foreach (var member in GameTeam)
        {
            if (member.UserName != PName || !member.PasswordMatches(Pass))
                continue;
            CurrentTeamUser = member;
            return true;
        }
        return false;
    }

    /// <summary>The coloured staff tag of the logged-in staff account, or empty.</summary>
    [JsonIgnore]
    public string RolePrefix =>
        CurrentTeamUser is { UserName.Length: > 0 } user
            ? $"<color=#{user.m_Color.ToHtml()[1..]}>[{user.m_Role}]</color>"
            : "";
}
