using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The logic behind the class customization screen: which weapons each class and slot may take, the class and
/// the four weapons shown, edits of the working loadouts and saving them. The screen draws what this holds
/// (class text, slot cards, preview, save button, loading overlay) and forwards the player's choices.
/// </summary>
public sealed class zb_ClassCustomize : Behaviour
{
    public const int SlotCount = 4;

    private static zb_ClassCustomize? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_ClassCustomize?> instanceSlot = new();

    public string SceneToReturn = "";
    public bool returnToMenuAfterSave;
    public ClassWeapons? assaultWeapons;
    public ClassWeapons? engineerWeapons;
    public ClassWeapons? supportWeapons;
    public ClassWeapons? reconWeapons;
    public ClassAllowedWeaponsType? PrimaryAllowedWeapons;
    public ClassAllowedWeaponsType? SecondaryAllowedWeapons;
    public ClassAllowedWeaponsType? KnifeAllowedWeapons;
    public ClassAllowedWeaponsType? GrenadesAllowedWeapons;
    public zb_ClassManager? ClassManager;
    public zb_ClassCustomizationUI? UI;

    public static zb_ClassCustomize? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_ClassCustomize>();
            return instance;
        }
    }

    public PlayerClass m_Class { get; private set; }

    /// <summary>"ASSAULT CLASS" and so on, for the class shown.</summary>
    public string ClassText { get; private set; } = "";

    /// <summary>The weapon on each slot card: primary, secondary, knife, grenade.</summary>
    public WeaponItemData?[] SlotCards { get; } = new WeaponItemData?[SlotCount];

    /// <summary>The gun the soldier preview holds.</summary>
    public int PreviewGunID { get; private set; }

    public bool SaveButtonShown { get; private set; }

    public bool LoadingShown { get; private set; }

    /// <summary>Lists and slot rules left empty in the scene come from the configuration: every shown weapon, the slot ruler's types.</summary>
    protected override void Awake()
    {
        UI = zb_ClassCustomizationUI.Instance;
        ClassManager = zb_ClassManager.Instance;
        ClassManager?.Init();
        var data = zb_GameData.Instance;
        var weapons = data?.AllWeapons ?? new List<zb_GunInfo>();
        assaultWeapons ??= ClassWeapons.FromConfiguration(weapons);
        engineerWeapons ??= ClassWeapons.FromConfiguration(weapons);
        supportWeapons ??= ClassWeapons.FromConfiguration(weapons);
        reconWeapons ??= ClassWeapons.FromConfiguration(weapons);
        var ruler = data?.weaponSlotRuler ?? new zb_WeaponSlotRuler();
        PrimaryAllowedWeapons ??= ClassAllowedWeaponsType.Accepting(ruler.primarySlots);
        SecondaryAllowedWeapons ??= ClassAllowedWeaponsType.Accepting(ruler.secondarySlots);
        KnifeAllowedWeapons ??= ClassAllowedWeaponsType.Accepting(ruler.perksSlots);
        GrenadesAllowedWeapons ??= ClassAllowedWeaponsType.Accepting(ruler.letalSlots);
        if (SceneToReturn.Length == 0)
            SceneToReturn = data?.MainMenuScene ?? "";
    }

    /// <summary>Each time the screen opens it shows the class the next spawn uses.</summary>
    protected override void OnEnable() => SelectClassButton();

    public ClassWeapons GetLoadoutClass(PlayerClass playerClass) => playerClass switch
    {
        PlayerClass.Recon => reconWeapons!,
        PlayerClass.Support => supportWeapons!,
        PlayerClass.Engineer => engineerWeapons!,
        _ => assaultWeapons!,
    };

    public zb_PlayerClassLoadout? GetWeaponLoadoutList(PlayerClass playerClass) =>
        ClassManager?.GetWorkingCopy(playerClass is PlayerClass.Recon or PlayerClass.Support or PlayerClass.Engineer ? playerClass : PlayerClass.Assault);

    public bool isAllowedWeapon(zb_GunInfo? info, int slot)
    {
        var rules = slot switch
        {
            1 => SecondaryAllowedWeapons,
            2 => KnifeAllowedWeapons,
            3 => GrenadesAllowedWeapons,
            _ => PrimaryAllowedWeapons,
        };
        return info != null && rules != null && rules.Allows(info.Type);
    }

    /// <summary>The enabled weapons of the current class that slot <paramref name="slotId"/> accepts, in list order.</summary>
    public List<WeaponItemData> GetSupportedWeaponsForSlot(int slotId) =>
        GetLoadoutClass(CurrentClass).AllWeapons.Where(w => w.isEnabled && isAllowedWeapon(w.Info, slotId)).ToList();

    public int GetListId(PlayerClass clas, int id)
    {
        var index = GetLoadoutClass(clas).AllWeapons.FindIndex(w => w.GunID == id);
        return index < 0 ? 0 : index;
    }

    /// <summary>
    /// Puts <paramref name="weaponData"/> in slot <paramref name="slotId"/> of the current class's loadout and
    /// stores that loadout at once. Refused, with a log line, for a weapon the slot does not take or that the
    /// player has not unlocked.
    /// </summary>
    public bool ChangeSlotClass(WeaponItemData weaponData, int slotId)
    {
        if (GetWeaponLoadoutList(CurrentClass) is not { } loadout || slotId is < 0 or >= SlotCount)
            return false;
        if (!isAllowedWeapon(weaponData.Info, slotId) || !weaponData.isEnabled)
        {
            Debug.LogWarning($"{weaponData.Name} can't go in the {SlotNames[slotId]} slot.");
            return false;
        }
        if (!IsUnlocked(weaponData))
        {
            Debug.LogWarning($"{weaponData.Name} is locked.");
            return false;
        }
        switch (slotId)
        {
            case 0: loadout.Primary = weaponData.GunID; break;
            case 1: loadout.Secondary = weaponData.GunID; break;
            case 2: loadout.Perks = weaponData.GunID; break;
            default: loadout.Letal = weaponData.GunID; break;
        }
        SlotCards[slotId] = weaponData;
        PreviewGunID = weaponData.GunID;
        zb_SoldierPreview.Instance?.ShowWeapon(weaponData.GunID);
        ClassManager?.SaveLoadout(CurrentClass);
        SaveButtonShown = true;
        UI?.ShowLoadout(this);
        return true;
    }

    /// <summary>The slots' names, by slot number.</summary>
    public static readonly string[] SlotNames = ["primary", "secondary", "knife", "grenade"];

    /// <summary>Whether the local player may pick the weapon: free, bought or earned.</summary>
    public static bool IsUnlocked(WeaponItemData weapon) =>
        weapon.Info is not { } info || info.Unlockability.IsUnlocked(weapon.GunID);

    public void ChangeClass(PlayerClass newclass)
    {
        if (newclass == m_Class && newclass == CurrentClass)
            return;
        m_Class = newclass;
        if (ClassManager != null)
            ClassManager.CurrentPlayerClass = newclass;
        ClassText = (newclass + " Class").ToUpperInvariant();
        if (GetWeaponLoadoutList(newclass) is { } loadout)
        {
            int[] slots = [loadout.Primary, loadout.Secondary, loadout.Perks, loadout.Letal];
            for (var slot = 0; slot < SlotCount; slot++)
                UpdateClassUI(GetListId(newclass, slots[slot]), slot);
        }
        SelectClassButton();
    }

    public void ChangeKit(int kit)
    {
        if (ClassManager != null)
            ClassManager.ClassKit = kit;
        SaveButtonShown = true;
        UI?.ShowLoadout(this);
    }

    /// <summary>Shows the manager's current class; the screen animates that class's button.</summary>
    public void SelectClassButton() => TakeCurrentClass(CurrentClass);

    public void TakeCurrentClass(PlayerClass mclass)
    {
        if (GetWeaponLoadoutList(mclass) is not { } loadout)
            return;
        PreviewGunID = loadout.Primary;
        var weapons = GetLoadoutClass(mclass).AllWeapons;
        int[] slots = [loadout.Primary, loadout.Secondary, loadout.Perks, loadout.Letal];
        for (var slot = 0; slot < SlotCount; slot++)
            SlotCards[slot] = weapons.Find(w => w.GunID == slots[slot]);
        m_Class = mclass;
        ClassText = (mclass + " Class").ToUpperInvariant();
        zb_SoldierPreview.Instance?.ShowWeapon(PreviewGunID);
        UI?.ShowLoadout(this);
    }

    /// <summary>Shows entry <paramref name="id"/> of the current class's weapon list on slot card <paramref name="slot"/>.</summary>
    public void UpdateClassUI(int id, int slot)
    {
        var weapons = GetLoadoutClass(CurrentClass).AllWeapons;
        if (slot is >= 0 and < SlotCount && id >= 0 && id < weapons.Count)
            SlotCards[slot] = weapons[id];
    }

    /// <summary>Stores the working loadouts; the loading overlay stays a second after the save.</summary>
    public void SaveClass()
    {
        LoadingShown = true;
        ClassManager?.SaveClass(() => this.InvokeAfter(1f, () =>
        {
            LoadingShown = false;
            UI?.ShowLoadout(this);
        }));
        SaveButtonShown = false;
        UI?.ShowLoadout(this);
        if (returnToMenuAfterSave)
            ReturnToScene();
    }

    public void ReturnToScene() => zb_UtilityHelper.LoadLevel(SceneToReturn);

    private PlayerClass CurrentClass => ClassManager?.CurrentPlayerClass ?? PlayerClass.Assault;
}
