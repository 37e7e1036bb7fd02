/*
 * Hurts bodies that enter a trigger volume, either once or with damage that repeats until they
 * leave. Both trigger callbacks ask Target whose health, if any, a collider stands for. SetInfo
 * has to run before the first contact if the damage is to be credited to a player and to reach
 * bots. AllHitted holds the bodies hurt by a player-caused repeating area, so that OnDisable can
 * stop their damage when the area goes away.
 */
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>A trigger volume that hurts by contact: fire, a burning molotov, a hazard of the map.</summary>
public sealed class zb_DamageArea : Behaviour
{
    private const string MolotovName = "Molotov";

    public AreaType m_Type;
    public int Damage = 10;
    public bool isPlayerCaused;
    public DamageData? cacheInformation;
    public List<zb_PlayerHealthManagerBase> AllHitted = new();
    public bool isNetwork;

    /// <summary>Marks the area as caused by a player: its damage is credited to <paramref name="from"/>.</summary>
    public void SetInfo(string from, bool isNetwork)
    {
        isPlayerCaused = true;
        this.isNetwork = isNetwork;
        cacheInformation = new DamageData { Actor = RoomsNetwork.LocalPlayer, From = from, Cause = DamageCause.Player };
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var health = Target(other, out var isBot);
        // A bot already listed is skipped, so a second collider of the same bot does not start its
        // damage again.
        if (health == null || (isBot && AllHitted.Contains(health)))
            return;
        if (m_Type == AreaType.OneTime)
        {
            // Direction carries the area's position, the place the damage comes from, not a unit
            // vector.
            health.DoDamage(new DamageData { Damage = Damage, Direction = transform.position, Cause = DamageCause.Fire });
            return;
        }
        if (!isPlayerCaused)
        {
            health.DoRepetingDamage(new zb_PlayerHealthManagerBase.RepetingDamageInfo { Damage = Damage, Rate = 1f });
            return;
        }
        cacheInformation ??= new DamageData { Cause = DamageCause.Player };
        cacheInformation.Direction = transform.position;
        var molotov = zb_GameData.Instance?.GetWeaponID(MolotovName) ?? -1;
        // Without game data the lookup gives -1, and GunID then keeps the value it had.
        if (molotov > 0)
            cacheInformation.GunID = molotov;
        health.DoRepetingDamage(new zb_PlayerHealthManagerBase.RepetingDamageInfo { Damage = Damage, Rate = 1f, DamageData = cacheInformation });
        AllHitted.Add(health);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (m_Type != AreaType.Repeting || Target(other, out _) is not { } health)
            return;
        health.CancelRepetingDamage();
        AllHitted.Remove(health);
    }

    protected override void OnDisable()
    {
        cacheInformation = null;
        foreach (var health in AllHitted)
            if (health.IsAlive())
                health.CancelRepetingDamage();
        AllHitted.Clear();
    }

    /// <summary>The local player's health, or a bot's when a player caused this area on its own peer.</summary>
    private zb_PlayerHealthManagerBase? Target(Collider other, out bool isBot)
    {
        isBot = false;
        var root = other.transform.root;
        var local = zb_GameManager.Instance?.LocalPlayer;
        if (local != null && root == local.transform)
            return root.gameObject.GetComponent<zb_PlayerHealthManagerBase>();
        // A bot counts only when a player caused the area and isNetwork is false; otherwise the
        // contact is ignored.
        if (!other.gameObject.CompareTag(zb_GRYD.AI_TAG) || isNetwork || !isPlayerCaused)
            return null;
        isBot = true;
        return root.gameObject.GetComponent<zb_PlayerHealthManagerBase>();
    }
}
