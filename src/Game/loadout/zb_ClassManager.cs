using System.Globalization;
using System.Text.Json.Serialization;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The data asset "ClassManager": each class's default loadout, and the working copies that the lobby edits
/// and that the local player's weapon manager takes at every spawn. The copies live for the whole run.
/// </summary>
public sealed class zb_ClassManager
{
    public const string AssetName = "ClassManager";
    public const string LOADOUT_KEY_FORMAT = "gryd.loadout.{0}";

    private static readonly PlayerClass[] StorageOrder = [PlayerClass.Assault, PlayerClass.Engineer, PlayerClass.Recon, PlayerClass.Support];
    private static zb_ClassManager? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_ClassManager?> instanceSlot = new();

    private PlayerClass playerClass;

    public static zb_ClassManager? Instance => instance ??= Resources.Load<zb_ClassManager>(AssetName);

    public zb_PlayerClassLoadout DefaultAssaultClass { get; set; } = new();
    public zb_PlayerClassLoadout DefaultEngineerClass { get; set; } = new();
    public zb_PlayerClassLoadout DefaultSupportClass { get; set; } = new();
    public zb_PlayerClassLoadout DefaultReconClass { get; set; } = new();

    [JsonIgnore] public zb_PlayerClassLoadout? AssaultClass { get; private set; }
    [JsonIgnore] public zb_PlayerClassLoadout? EngineerClass { get; private set; }
    [JsonIgnore] public zb_PlayerClassLoadout? SupportClass { get; private set; }
    [JsonIgnore] public zb_PlayerClassLoadout? ReconClass { get; private set; }

    /// <summary>The supply kit the player's kit thrower drops.</summary>
    [JsonIgnore] public int ClassKit { get; set; }

    /// <summary>The class of the next spawn; setting it stores the class and the kit.</summary>
    [JsonIgnore]
    public PlayerClass CurrentPlayerClass
    {
        get
        {
            EnsureLoaded();
            return playerClass;
        }
        set
        {
            EnsureLoaded();
            playerClass = value;
            StoreChoice();
        }
    }

    /// <summary>Reads the class, the kit and the four loadouts from the preferences; a device that never saved gets the defaults.</summary>
    public void Init()
    {
        ClassKit = Prefs.GetInt(ClassKey.ClassKit, 0);
        playerClass = (PlayerClass)zb_Extensions.GetSavePlayerClass();
        AssaultClass = ReadLoadout(PlayerClass.Assault);
        EngineerClass = ReadLoadout(PlayerClass.Engineer);
        ReconClass = ReadLoadout(PlayerClass.Recon);
        SupportClass = ReadLoadout(PlayerClass.Support);
    }

    public void GetID() => Init();

    public void SaveClass(Action? callBack)
    {
        callBack?.Invoke();
        EnsureLoaded();
        foreach (var playerClassToStore in StorageOrder)
        {
            if (GetWorkingCopy(playerClassToStore) is { } loadout)
                Prefs.SetString(LoadoutKey(playerClassToStore), loadout.ToString());
        }
        StoreChoice();
    }

    /// <summary>Stores one class's working loadout, as soon as the player changes it.</summary>
    public void SaveLoadout(PlayerClass ofClass)
    {
        if (GetWorkingCopy(ofClass) is { } loadout)
            Prefs.SetString(LoadoutKey(ofClass), loadout.ToString());
    }

    /// <summary>Fills the weapon manager's equipment from the current class's loadout: primary, secondary, grenade, knife.</summary>
    public void SetUpClasses(zb_GunManager gm)
    {
        EnsureLoaded();
        if (GetWorkingCopy(playerClass) is not { } loadout)
        {
            Debug.LogError("Player Class Loadout has not been assigned for the class " + playerClass);
            return;
        }
        gm.AddWeaponToSlot(0, gm.GetGunOnListById(loadout.Primary), true);
        gm.AddWeaponToSlot(1, gm.GetGunOnListById(loadout.Secondary), true);
        gm.AddWeaponToSlot(zb_GunManager.GrenadeSlot, gm.GetGunOnListById(loadout.Letal), true);
        gm.AddWeaponToSlot(zb_GunManager.KnifeSlot, gm.GetGunOnListById(loadout.Perks), true);
    }

    public bool isEquiped(int gunID, PlayerClass playerClass)
    {
        EnsureLoaded();
        return GetWorkingCopy(playerClass) is { } loadout
            && (loadout.Primary == gunID || loadout.Secondary == gunID || loadout.Perks == gunID || loadout.Letal == gunID);
    }

    public void DeleteKeys()
    {
        foreach (var playerClassToDelete in StorageOrder)
            Prefs.DeleteKey(LoadoutKey(playerClassToDelete));
    }

    /// <summary>The working copy of <paramref name="ofClass"/>; none for a value outside the four classes or before loading.</summary>
    public zb_PlayerClassLoadout? GetWorkingCopy(PlayerClass ofClass) => ofClass switch
    {
        PlayerClass.Assault => AssaultClass,
        PlayerClass.Recon => ReconClass,
        PlayerClass.Support => SupportClass,
        PlayerClass.Engineer => EngineerClass,
        _ => null,
    };

    public static string LoadoutKey(PlayerClass ofClass) => string.Format(CultureInfo.InvariantCulture, LOADOUT_KEY_FORMAT, ofClass);

    private zb_PlayerClassLoadout DefaultLoadout(PlayerClass ofClass) => ofClass switch
    {
        PlayerClass.Recon => DefaultReconClass,
        PlayerClass.Support => DefaultSupportClass,
        PlayerClass.Engineer => DefaultEngineerClass,
        _ => DefaultAssaultClass,
    };

    /// <summary>
    /// A stored loadout that cannot be read, or that puts a weapon where the slot rules refuse it (the file can be
    /// edited by hand), leaves that class with its default loadout.
    /// </summary>
    private zb_PlayerClassLoadout ReadLoadout(PlayerClass ofClass)
    {
        var defaults = DefaultLoadout(ofClass);
        var key = LoadoutKey(ofClass);
        if (!Prefs.HasKey(key))
            return defaults.Copy();
        var stored = Prefs.GetString(key);
        var loadout = defaults.Copy();
        if (!loadout.FromString(stored))
            Debug.LogWarning($"The stored loadout '{stored}' of the {ofClass} class can't be read; the class keeps its default loadout.");
        else if (!FitsTheSlots(loadout))
        {
            Debug.LogWarning($"The stored loadout '{stored}' of the {ofClass} class puts a weapon in a slot that does not take it; the class keeps its default loadout.");
            loadout = defaults.Copy();
        }
        return loadout;
    }

    /// <summary>Each weapon exists and its slot takes its type; without the game's weapons and rules there is nothing to check against.</summary>
    private static bool FitsTheSlots(zb_PlayerClassLoadout loadout)
    {
        if (zb_GameData.Instance is not { weaponSlotRuler: { } ruler, AllWeapons: { Count: > 0 } weapons })
            return true;
        bool Fits(int gunID, int slot) => gunID >= 0 && gunID < weapons.Count && ruler.CanBeOnSlot(weapons[gunID].Type, slot);
        return Fits(loadout.Primary, 0) && Fits(loadout.Secondary, 1)
            && Fits(loadout.Letal, zb_GunManager.GrenadeSlot) && Fits(loadout.Perks, zb_GunManager.KnifeSlot);
    }

    /// <summary>Loads once per run, the first time a copy is needed.</summary>
    private void EnsureLoaded()
    {
        if (AssaultClass == null)
            Init();
    }

    private void StoreChoice()
    {
        zb_Extensions.SavePlayerClass(playerClass);
        Prefs.SetInt(ClassKey.ClassKit, ClassKit);
    }
}
