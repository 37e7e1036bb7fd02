/*
 * Tracks the local player's weapons as references into AllGuns, with PlayerEquip mapping slots to
 * models and currentWeaponIndex naming the slot in hand. Awake primes the models, Start sets up
 * the slots and draws the first gun, and OnUpdate then turns input into switches while the cursor
 * is locked. Slow changes run as coroutines that wait, hide the models and end in TakeWeapon;
 * quick melee and quick grenade swap models at once and come back through OnReturnWeapon. CanSwich
 * is the lock they share: a switch, a quick action or BlockAllWeapons clears it, and TakeWeapon,
 * OnReturnWeapon or ReleaseWeapons sets it again.
 */
using System.Collections;
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The local player's weapons: which of the body's weapon models fill the four equipment slots (primary,
/// secondary, grenade, knife), which one is in hand, switching between them, quick melee and quick grenade
/// without switching, and weapons picked up from the ground.
/// </summary>
public sealed class zb_GunManager : zb_ManagedBehaviour
{
    public const int KnifeSlot = 3;
    public const int GrenadeSlot = 2;

    /// <summary>The slot each of the keys 1 to 4 draws: the bindings name key 3 the knife and key 4 the grenade.</summary>
    private static readonly int[] SlotOfKey = [0, 1, KnifeSlot, GrenadeSlot];

    /// <summary>The key (1 to 4) that draws the weapon of <paramref name="slot"/>, or 0 when no key does.</summary>
    public static int KeyOfSlot(int slot) => Array.IndexOf(SlotOfKey, slot) + 1;

    /// <summary>
    /// The weapon models this player can hold, equipped or not. ChangeTo and ChangeToInstant take
    /// indexes into this list, which are neither slots nor gun IDs.
    /// </summary>
    public List<zb_Gun> AllGuns = new();
    /// <summary>
    /// The position in the list is the slot number, and null marks an empty slot. Emptying a slot
    /// must keep its entry, or the slots after it would shift.
    /// </summary>
    public List<zb_Gun?> PlayerEquip = new();
    /// <summary>
    /// Slot in hand. It moves as soon as a switch begins, so during the wait it already names the
    /// incoming weapon.
    /// </summary>
    public int currentWeaponIndex;
    public float SwichTime = 1f;
    public float PickUpTime = 2.5f;
    public ChangeWeaponStyle changeWeaponStyle = ChangeWeaponStyle.HideAndDraw;
    public Animator? HeadAnimator;
    public AudioClip? SwitchFireAudioClip;
    /// <summary>
    /// Slot, not gun ID, that was in hand before the last switch or quick action; OnReturnWeapon
    /// goes back to it.
    /// </summary>
    public int PreviousGun;
    /// <summary>
    /// True from the start of a quick melee or quick grenade until OnReturnWeapon, which keeps a
    /// second one from overwriting PreviousGun.
    /// </summary>
    public bool isFastFire;
    public AudioSource? ASource;

    private AudioSource? fireAudioSource;
    private zb_PlayerReferences? playerReferences;
    /// <summary>
    /// Built once in Awake and handed to the knife or grenade as the callback that ends its quick
    /// action.
    /// </summary>
    private Action? returnWeapon;

    public zb_Gun? CurrentGun { get; set; }
    public bool CanSwich { get; set; } = true;
    public bool isGameStarted { get; set; }
    public AutoChangeOnPickup EquipPickUpMode { get; set; }
    public bool isGunRace { get; set; }

    /// <summary>The scene's gun race, which hands this manager its weapon while the room plays it.</summary>
    public zb_GunRace? GunRace { get; private set; }

    /// <summary>The ID of the weapon in hand; -1 without one.</summary>
    public int GetCurrentGunID => CurrentGun != null ? CurrentGun.GunID : -1;

    /// <summary>
    /// Looked up on first use and kept; inactive parents are searched too, so the player may be
    /// switched off at that moment.
    /// </summary>
    private zb_PlayerReferences? References => playerReferences ??= gameObject.GetComponentInParent<zb_PlayerReferences>(includeInactive: true);

    protected override void Awake()
    {
        base.Awake();
        ASource = gameObject.GetComponent<AudioSource>();
        // Covers a component that wakes after the match has begun and so gets no onMatchStart;
        // without a time manager it starts as false.
        isGameStarted = zb_MatchTimeManagerBase.Instance?.IsInitialized ?? false;
        returnWeapon = OnReturnWeapon;
        InitializeWeapons();
    }

    /// <summary>Wakes every weapon model once while holstered, so a weapon taken later keeps the ammunition it is given.</summary>
    private void InitializeWeapons()
    {
        foreach (var gun in AllGuns)
        {
            // A model that is already active has been woken, and toggling it would leave it
            // switched off.
            if (gun.gameObject.activeSelf)
                continue;
            gun.gameObject.SetActive(true);
            gun.gameObject.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Subscriptions follow the enabled state and are mirrored in OnDisable, so a disabled
        // manager takes no pick-ups.
        zb_EventHandler.onPickUpGun += PickUpGun;
        zb_EventHandler.onMatchStart += OnMatchStart;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        zb_EventHandler.onPickUpGun -= PickUpGun;
        zb_EventHandler.onMatchStart -= OnMatchStart;
    }

    protected override void Start()
    {
        // Start runs on the local player's copy only: a remote copy's weapons are switched off before its first frame.
        GunRace = zb_GunRace.Instance;
        if (GunRace != null)
            GunRace.SetGunManager(this);
        else
            Debug.Log("No gun race in this scene: the local weapons follow the class loadout only.");
        // Comes before the loops below, so that weapons it places in PlayerEquip are set up and
        // then hidden with the rest.
        zb_ClassManager.Instance?.SetUpClasses(this);
        foreach (var gun in PlayerEquip)
            gun?.Setup(true);
        foreach (var gun in AllGuns)
            gun.gameObject.SetActive(false);
        EquipPickUpMode = zb_GameData.Instance?.switchToPickupWeapon ?? AutoChangeOnPickup.OnlyOnEmptySlots;
        // The race weapon takes slot 0 over whatever the loadout put there, and slot 0 becomes the
        // one drawn.
        if (isGunRace && GunRace?.GetGunInfo(AllGuns) is { } raceGun)
        {
            AddWeaponToSlot(0, raceGun, true);
            currentWeaponIndex = 0;
        }
        var first = SlotGun(currentWeaponIndex);
        TakeWeapon(first, false);
        if (first != null)
            zb_EventHandler.ChangeWeaponEvent(first.GunID);
        // Must stay after TakeWeapon, which sets CanSwich and shows a model; blocking earlier
        // would be undone by it.
        if (zb_GameManager.Instance is { GameMatchState: MatchState.Waiting, FirstSpawnDone: false })
            BlockAllWeapons();
    }

    private void OnMatchStart() => isGameStarted = true;

    /// <summary>
    /// Shows a model and reopens switching. Coroutines pass forced because they cleared CanSwich
    /// themselves and need this call to end their own lock. With a null gun nothing changes,
    /// CanSwich included.
    /// </summary>
    public void TakeWeapon(zb_Gun? gun, bool forced)
    {
        if ((!CanSwich && !forced) || gun == null)
            return;
        gun.gameObject.SetActive(true);
        CurrentGun = gun;
        CanSwich = true;
    }

    public override void OnUpdate()
    {
        if (!zb_RoomMenu.isCursorLocked)
            return;
        ReadSwitchInput();
        // The slot index is the authority here: CurrentGun is derived from it again on each
        // update, so code that changes the weapon in hand must move the index or the slot's
        // content, not just CurrentGun.
        CurrentGun = SlotGun(currentWeaponIndex);
    }

    private void ReadSwitchInput()
    {
        if (!CanSwich || zb_GameData.Instance?.isChating == true || isGunRace)
            return;
        for (var key = 1; key <= SlotOfKey.Length; key++)
        {
            if (!zb_GameInput.WeaponSlot(key, GameInputType.Down))
                continue;
            // Keys count from 1 and the table from 0: key 3 reads SlotOfKey[2], which is slot 3,
            // the knife.
            ChangeCurrentWeaponTo(SlotOfKey[key - 1]);
            break;
        }
        if (zb_GameInput.QuickMelee(GameInputType.Down) && SlotGun(KnifeSlot) is { } knife && knife.m_AllowQuickFire
            && currentWeaponIndex != KnifeSlot && !isFastFire)
            QuickMelee();
        if (zb_GameInput.QuickNade(GameInputType.Down) && SlotGun(GrenadeSlot) is { } grenade && grenade.AllowQuickFire()
            && currentWeaponIndex != GrenadeSlot && !isFastFire)
            QuickGrenade();
        if (PlayerEquip.Count == 0)
            return;
        if (zb_GameInput.GetInputManager("NextWeapon", GameInputType.Down, false))
            SwitchNext();
        else if (zb_GameInput.GetInputManager("PreviousWeapon", GameInputType.Down, false))
            SwitchPrevious();
    }

    public int SwitchNext()
    {
        if (isGunRace || PlayerEquip.Count == 0)
            return 0;
        // Wraps past the end: with four slots, slot 3 leads to (3 + 1) % 4 = 0.
        return SwitchToSlot((currentWeaponIndex + 1) % PlayerEquip.Count);
    }

    public int SwitchPrevious()
    {
        if (isGunRace || PlayerEquip.Count == 0)
            return 0;
        // Stepping back from slot 0 gives -1, which becomes the last slot, 3 of four.
        var index = currentWeaponIndex - 1;
        return SwitchToSlot(index < 0 ? PlayerEquip.Count - 1 : index);
    }

    private int SwitchToSlot(int index)
    {
        // An empty slot stops the step rather than being skipped, and the weapon in hand stays.
        if (SlotGun(index) == null)
            return 0;
        ChangeCurrentWeaponTo(index);
        return index;
    }

    /// <summary>
    /// Starts a timed switch. Requests for the slot in hand, an empty or out-of-range slot, or made
    /// while switching is locked or the chat is open, are dropped silently.
    /// </summary>
    public void ChangeCurrentWeaponTo(int nextSlotID)
    {
        if (nextSlotID == currentWeaponIndex || SlotGun(nextSlotID) is not { } next || !CanSwich || zb_GameData.Instance?.isChating == true)
            return;
        // A weapon is refused only when magazine and reserve are both empty and its ammunition is
        // finite; 0 bullets with 1 clip left can still be drawn.
        if (!next.HaveInfinityAmmo && next.bulletsLeft <= 0 && next.RemainingClips <= 0)
            return;
        PreviousGun = currentWeaponIndex;
        StartCoroutine(ChangeGun(currentWeaponIndex, nextSlotID));
        currentWeaponIndex = nextSlotID;
    }

    /// <summary>
    /// Takes both slots as arguments because currentWeaponIndex moves on while it waits. The lock
    /// set at its start is released by the forced TakeWeapon at its end.
    /// </summary>
    private IEnumerator ChangeGun(int IDfrom, int newID)
    {
        CanSwich = false;
        var old = SlotGun(IDfrom);
        // The seconds returned by DisableWeapon matter only to HideCompletelyAndThenDraw;
        // HideAndDraw waits the fixed SwichTime instead.
        var holster = old != null ? old.DisableWeapon(false) : 0f;
        switch (changeWeaponStyle)
        {
            case ChangeWeaponStyle.HideAndDraw:
                HeadAnimator?.Play("SwichtGun");
                yield return new WaitForSeconds(SwichTime);
                break;
            case ChangeWeaponStyle.HideCompletelyAndThenDraw:
                HeadAnimator?.Play("SwichtGun");
                yield return new WaitForSeconds(holster);
                break;
            default:
                old?.gameObject.SetActive(false);
                break;
        }
        DeactivateAll();
        // Read after the wait, so a weapon put into the slot in the meantime is the one drawn.
        var next = SlotGun(newID);
        TakeWeapon(next, true);
        if (next != null)
            zb_EventHandler.ChangeWeaponEvent(next.GunID);
    }

    /// <summary>
    /// Replaces the weapon of the current slot with a timed change. The slot is overwritten first,
    /// so ChangeGun finds the new gun under both arguments, and the model that was in hand is
    /// hidden by DeactivateAll.
    /// </summary>
    public void ChangeTo(int AllWeaponsIndex)
    {
        if (AllWeaponsIndex < 0 || AllWeaponsIndex >= AllGuns.Count)
            return;
        EnsureSlot(currentWeaponIndex);
        PlayerEquip[currentWeaponIndex] = AllGuns[AllWeaponsIndex];
        StartCoroutine(ChangeGun(currentWeaponIndex, currentWeaponIndex));
    }

    /// <summary>
    /// Does the same replacement without waiting or animation, and leaves CanSwich as it was.
    /// </summary>
    public void ChangeToInstant(int AllWeaponsIndex)
    {
        if (AllWeaponsIndex < 0 || AllWeaponsIndex >= AllGuns.Count)
            return;
        EnsureSlot(currentWeaponIndex);
        CurrentGun?.gameObject.SetActive(false);
        var gun = AllGuns[AllWeaponsIndex];
        gun.gameObject.SetActive(true);
        PlayerEquip[currentWeaponIndex] = gun;
        CurrentGun = gun;
        // Announced once it is in hand, so that listeners reading the weapon in hand see the new one.
        zb_EventHandler.ChangeWeaponEvent(gun.GunID);
    }

    private void QuickMelee()
    {
        if (SlotGun(KnifeSlot) is not { } knife || knife.OriginalWeaponType != GunType.Knife)
            return;
        StartQuickAction(KnifeSlot, knife).QuickMelee(returnWeapon!);
    }

    private void QuickGrenade()
    {
        if (SlotGun(GrenadeSlot) is not { } grenade || grenade.OriginalWeaponType != GunType.Grenade)
            return;
        StartQuickAction(GrenadeSlot, grenade).FastGrenadeFire(returnWeapon!);
    }

    /// <summary>
    /// Remembers the slot in hand, then moves the index to the quick weapon; without that move
    /// OnUpdate would point CurrentGun back at the old weapon. CanSwich stays false until the
    /// weapon calls returnWeapon.
    /// </summary>
    private zb_Gun StartQuickAction(int slot, zb_Gun gun)
    {
        isFastFire = true;
        PreviousGun = currentWeaponIndex;
        currentWeaponIndex = slot;
        SlotGun(PreviousGun)?.gameObject.SetActive(false);
        gun.gameObject.SetActive(true);
        CurrentGun = gun;
        CanSwich = false;
        return gun;
    }

    public void OnReturnWeapon()
    {
        // Must run before the index is restored, while CurrentGun is still the quick weapon. After
        // a melee from slot 0, this hides the knife of slot 3 and the lines below bring back slot
        // 0.
        CurrentGun?.gameObject.SetActive(false);
        currentWeaponIndex = PreviousGun;
        var gun = SlotGun(currentWeaponIndex);
        gun?.gameObject.SetActive(true);
        CurrentGun = gun;
        CanSwich = true;
        isFastFire = false;
        if (gun != null)
            zb_EventHandler.ChangeWeaponEvent(gun.GunID);
    }

    /// <summary>
    /// Hides the weapons but keeps the slots and the index, so that ReleaseWeapons can draw the
    /// same weapon again.
    /// </summary>
    public void BlockAllWeapons()
    {
        foreach (var gun in PlayerEquip)
            gun?.gameObject.SetActive(false);
        zb_Crosshair.Instance?.Block(true);
        CanSwich = false;
        References?.playerNetwork?.SetWeaponBlocked(1);
    }

    public void ReleaseWeapons(bool takeFirst)
    {
        // Set before the unforced TakeWeapon below, which would otherwise refuse.
        CanSwich = true;
        zb_Crosshair.Instance?.Block(false);
        // A model that is already showing is kept, and takeFirst then has no effect.
        if (!HasAWeaponActive())
        {
            if (takeFirst)
                currentWeaponIndex = 0;
            TakeWeapon(SlotGun(currentWeaponIndex), false);
        }
        References?.playerNetwork?.SetWeaponBlocked(0);
    }

    public bool HasAWeaponActive()
    {
        foreach (var gun in PlayerEquip)
        {
            if (gun != null && gun.gameObject.activeSelf)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Empties the slots but keeps their number, so PickUpGun can fill them again. Listeners get
    /// -1, the same value GetCurrentGunID gives for empty hands.
    /// </summary>
    public void UnEquipEverything()
    {
        for (var i = 0; i < PlayerEquip.Count; i++)
        {
            PlayerEquip[i]?.gameObject.SetActive(false);
            PlayerEquip[i] = null;
        }
        CurrentGun = null;
        zb_Crosshair.Instance?.Block(true);
        zb_EventHandler.ChangeWeaponEvent(-1);
    }

    public void SetInfinityAmmoToAllEquippeds(bool infinity)
    {
        // The gun fills its magazine and converts its reserve itself.
        foreach (var gun in AllGuns)
            gun.SetInifinityAmmo(infinity);
    }

    /// <summary>
    /// Tries four outcomes in order: ammunition for a weapon already carried, the first empty slot
    /// that allows the type, replacing the weapon in hand, then replacing the first slot that
    /// allows it. When no slot allows the type, nothing happens.
    /// </summary>
    public void PickUpGun(GunPickUpData e)
    {
        var pickUpManager = zb_GunPickUpManagerBase.Instance;
        if (pickUpManager == null)
        {
            Debug.LogWarning("Need a 'Pick Up Manager' in the scene!");
            return;
        }
        var gun = AllGuns.Find(g => g.GunID == e.ID);
        if (gun == null)
        {
            Debug.LogWarning($"The weapon with ID {e.ID} is not set up on this player.");
            return;
        }
        var carried = PlayerEquip.Find(g => g != null && g.GunID == e.ID);
        if (carried != null)
        {
            // The reserve is handed over as single bullets: 2 clips of 30 give 60.
            carried.OnPickUpAmmo(e.Clips * e.Bullets, 1, carried.GunID);
            return;
        }
        // The configured type wins over the model's own, which serves only when there is no game
        // data.
        var type = zb_GameData.Instance?.GetWeapon(e.ID).Type ?? gun.OriginalWeaponType;
        var ruler = zb_GameData.Instance?.weaponSlotRuler ?? new zb_WeaponSlotRuler();
        for (var slot = 0; slot < PlayerEquip.Count; slot++)
        {
            if (PlayerEquip[slot] != null || !ruler.CanBeOnSlot(type, slot))
                continue;
            PutPickedUp(slot, gun, e);
            // Tested as a bit, so a mode that combines this flag with others also draws the
            // weapon; otherwise it waits in its slot.
            if (((int)EquipPickUpMode & (int)AutoChangeOnPickup.OnlyOnEmptySlots) != 0)
            {
                StartCoroutine(SwitchToPickUp(slot, null));
                currentWeaponIndex = slot;
            }
            return;
        }
        // Reached when no allowed slot is empty. Replacing the weapon in hand always draws the new
        // one, whatever EquipPickUpMode says.
        if (ruler.CanBeOnSlot(type, currentWeaponIndex))
        {
            // Captured before PutPickedUp overwrites the slot; it is the last link to the weapon
            // that has to be thrown.
            var replaced = SlotGun(currentWeaponIndex);
            PutPickedUp(currentWeaponIndex, gun, e);
            StartCoroutine(SwitchToPickUp(currentWeaponIndex, replaced));
            return;
        }
        for (var slot = 0; slot < Math.Min(4, PlayerEquip.Count); slot++)
        {
            if (!ruler.CanBeOnSlot(type, slot))
                continue;
            var replaced = SlotGun(slot);
            PutPickedUp(slot, gun, e);
            if (EquipPickUpMode == AutoChangeOnPickup.OnlyOnReplacements)
            {
                StartCoroutine(SwitchToPickUp(slot, replaced));
                currentWeaponIndex = slot;
            }
            else if (replaced != null)
            {
                // The weapon in hand stays, so the replaced one is dropped at once instead of
                // after the pick-up wait.
                replaced.gameObject.SetActive(false);
                pickUpManager.ThrowGun(new ThrowData(replaced.GunID, GetThrowPosition(), GetThrowDirection(), AmmoData(replaced, false), false));
            }
            return;
        }
    }

    private void PutPickedUp(int slot, zb_Gun gun, GunPickUpData e)
    {
        PlayerEquip[slot] = gun;
        // Comes before the ammunition is written, so the counts from the pick-up are the ones that
        // remain.
        gun.Setup(true);
        if (gun.OriginalWeaponType == GunType.Grenade)
        {
            // A grenade pick-up is worth one grenade whatever its counts say: the first goes into
            // the magazine, and with one already there the reserve grows by 1.
            if (gun.bulletsLeft <= 0)
                gun.bulletsLeft = 1;
            else
                gun.RemainingClips += 1;
        }
        else
        {
            gun.bulletsLeft = e.Bullets;
            gun.RemainingClips = e.Clips;
        }
    }

    /// <summary>
    /// Draws the picked-up weapon after PickUpTime and only then throws the old one, so its
    /// ammunition is counted at the throw. A null old means the slot was empty and nothing is
    /// dropped.
    /// </summary>
    private IEnumerator SwitchToPickUp(int slot, zb_Gun? old)
    {
        HeadAnimator?.Play("TakeGun");
        old?.DisableWeapon(false);
        yield return new WaitForSeconds(PickUpTime);
        DeactivateAll();
        var gun = SlotGun(slot);
        TakeWeapon(gun, true);
        if (old != null)
            zb_GunPickUpManagerBase.Instance?.ThrowGun(new ThrowData(old.GunID, GetThrowPosition(), GetThrowDirection(), AmmoData(old, false), false));
        if (gun != null)
            zb_EventHandler.ChangeWeaponEvent(gun.GunID);
        // Needed for an empty slot too, where TakeWeapon returns before it sets the lock.
        CanSwich = true;
    }

    /// <summary>
    /// Hands the pick-up manager a copy of the weapon's ID and ammunition; the slot and CurrentGun
    /// are left as they are.
    /// </summary>
    public void ThrowCurrent(bool AutoDestroy, Vector3 throwPosition)
    {
        if (CurrentGun is not { } gun)
            return;
        zb_GunPickUpManagerBase.Instance?.ThrowGun(new ThrowData(gun.GunID, throwPosition, transform.forward, AmmoData(gun, true), AutoDestroy));
    }

    private static int[] AmmoData(zb_Gun gun, bool compactBullets)
    {
        // The order is fixed: reserve first, magazine second. Compact clips apply only to weapons
        // that count their reserve in bullets.
        var reserve = compactBullets && gun.AmmoType == AmmunitionType.Bullets ? gun.GetCompactClips : gun.RemainingClips;
        return [reserve, gun.bulletsLeft];
    }

    /// <summary>
    /// The offset is rotated with its base, so the point stays 0.55 units in front whichever way
    /// the player faces. Without a camera, the root serves and the point is raised by 0.55 as well.
    /// </summary>
    public Vector3 GetThrowPosition()
    {
        var camera = References?.cameraHolder;
        if (camera != null)
            return camera.position + Vector3.Transform(new Vector3(0f, 0f, 0.55f), camera.rotation);
        var root = transform.root;
        return root.position + Vector3.Transform(new Vector3(0f, 0.55f, 0.55f), root.rotation);
    }

    public Vector3 GetThrowDirection() => (References?.cameraHolder ?? transform.root).forward;

    public zb_Gun? GetGunOnListById(int id)
    {
        var gun = AllGuns.Find(g => g.GunID == id);
        if (gun == null)
            Debug.LogError($"The weapon with ID {id} is not listed on {gameObject.name}.");
        return gun;
    }

    /// <summary>
    /// Grows the list up to the slot in either case; the flag only decides whether a warning is
    /// logged. Adding to slot 3 of a one-entry list leaves slots 1 and 2 null.
    /// </summary>
    public void AddWeaponToSlot(int slot, zb_Gun? weapon, bool addSlotIfNotExist)
    {
        if (slot >= PlayerEquip.Count && !addSlotIfNotExist)
            Debug.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Weapon slot {0} has not been preassigned.", slot));
        EnsureSlot(slot);
        PlayerEquip[slot] = weapon;
    }

    public zb_Gun? GetCurrentWeapon() => CurrentGun;

    public AudioSource GetFireAudioSource()
    {
        // Created on first request and then shared, apart from ASource, so fire sounds have a
        // source of their own.
        if (fireAudioSource == null)
        {
            fireAudioSource = gameObject.AddComponent<AudioSource>();
            fireAudioSource.loop = false;
            fireAudioSource.playOnAwake = false;
        }
        return fireAudioSource;
    }

    public void PlaySound(int id)
    {
        if (id == 0 && SwitchFireAudioClip != null)
            ASource?.PlayOneShot(SwitchFireAudioClip);
    }

    public void HeadAnimation(int state, float speed)
    {
        if (HeadAnimator == null)
            return;
        HeadAnimator.speed = speed;
        HeadAnimator.SetInteger("Reload", state);
    }

    /// <summary>
    /// Gives null for an empty slot and for an index outside the list alike, so callers need one
    /// check for both.
    /// </summary>
    private zb_Gun? SlotGun(int slot) => slot >= 0 && slot < PlayerEquip.Count ? PlayerEquip[slot] : null;

    private void EnsureSlot(int slot)
    {
        while (PlayerEquip.Count <= slot)
            PlayerEquip.Add(null);
    }

    /// <summary>
    /// Walks AllGuns because a weapon just replaced is no longer in PlayerEquip and its model would
    /// stay visible.
    /// </summary>
    private void DeactivateAll()
    {
        foreach (var gun in AllGuns)
        {
            if (gun.gameObject.activeSelf)
                gun.gameObject.SetActive(false);
        }
    }
}
