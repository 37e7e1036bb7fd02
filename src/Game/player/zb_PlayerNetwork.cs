using System.Numerics;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// The networked side of a player's body: who owns it and on which team, whether local hits may hurt this copy,
/// and the shots the owner replicates to the other peers.
/// </summary>
public sealed class zb_PlayerNetwork : zb_ManagedBehaviour, INetworkObservable
{
    public Team RemoteTeam;
    public PlayerFPState FPState;
    public List<zb_NetworkGun> NetworkGuns = new();
    public string RemotePlayerName = "";
    public bool isFriend;
    public int currentGunID = -1;
    public int networkGunID = -1;
    public zb_NetworkGun? CurrenGun;
    public Transform? HeadTarget;
    public Vector3 networkHeadLookAt;
    public bool networkIsGrounded;
    public Vector3 networkVelocity;
    public bool m_ReceivedNetworkUpdate;
    public PlayerState NetworkBodyState;

    private RelayView? view;
    private zb_PlayerHealthManagerBase? health;

    protected override void Awake()
    {
        base.Awake();
        view = GetRelayView();
        health = gameObject.GetComponent<zb_PlayerHealthManagerBase>();
    }

    protected override void Start() => InvokeRepeating(SlowLoop, 0f, 1f);

    public override void OnUpdate()
    {
        if (view == null || view.IsMine || !isRoomReady)
            return;
        if (health != null)
            health.damageEnable = isOneTeamMode || !isFriend || RoomRules.FriendlyFire;
        CurrentTPVGun(false, false);
    }

    /// <summary>The owner's body state, after the transform synchronisers' entries: look point, stance, grounded, gun, upper body, velocity.</summary>
    public void OnSerializeView(StateStream stream, RelayView relay)
    {
        var references = gameObject.GetComponent<zb_PlayerReferences>();
        if (stream.IsWriting)
        {
            var controller = references?.characterController;
            stream.SendNext(GetHeadLookPosition());
            stream.SendNext((byte)(references?.firstPersonController?.State ?? PlayerState.Idle));
            stream.SendNext(controller?.isGrounded ?? false);
            stream.SendNext((byte)Math.Clamp(LocalGunID(), 0, 255));
            stream.SendNext((byte)FPState);
            stream.SendNext(controller?.velocity ?? Vector3.Zero);
            return;
        }
        networkHeadLookAt = stream.ReceiveNext<Vector3>();
        NetworkBodyState = (PlayerState)stream.ReceiveNext<byte>();
        networkIsGrounded = stream.ReceiveNext<bool>();
        networkGunID = stream.ReceiveNext<byte>();
        FPState = (PlayerFPState)stream.ReceiveNext<byte>();
        networkVelocity = stream.ReceiveNext<Vector3>();
        m_ReceivedNetworkUpdate = true;
    }

    public Vector3 GetHeadLookPosition() => HeadTarget != null ? HeadTarget.position + HeadTarget.forward : transform.position + transform.forward;

    /// <summary>Shows the third-person model of the wanted gun; on a remote copy it becomes the one that replays shots.</summary>
    public void CurrentTPVGun(bool local, bool force)
    {
        var wanted = local ? LocalGunID() : networkGunID;
        if (!force && !local && wanted == currentGunID)
            return;
        foreach (var gun in NetworkGuns)
        {
            var shown = gun.WeaponID == wanted;
            gun.gameObject.SetActive(shown);
            if (shown && !local)
                CurrenGun = gun;
        }
        if (!local)
            currentGunID = wanted;
    }

    /// <summary>Sends the shot of the owner's gun to the other peers.</summary>
    public void ReplicateFire(GunType weaponType, Vector3 hitPosition, Vector3 inaccuracity) =>
        view?.RPC(nameof(FireSync), RpcTarget.Others, (int)weaponType, hitPosition, inaccuracity);

    /// <summary>Sends the owner's grenade throw to the other peers.</summary>
    public void IsFireGrenade(float spread, Vector3 position, Quaternion rotation, Vector3 direction) =>
        view?.RPC(nameof(FireGrenadeRpc), RpcTarget.Others, spread, position, rotation, direction);

    /// <summary>Sends a special weapon's shot to the other peers.</summary>
    public void SyncCustomProjectile(PropertyTable data) => view?.RPC("RPCFireCustom", RpcTarget.Others, data);

    [NetworkCall]
    public void FireSync(int weaponType, Vector3 hitPosition, Vector3 inaccuracity)
    {
        if (CurrenGun == null)
            return;
        switch ((GunType)weaponType)
        {
            case GunType.Shotgun:
            case GunType.Sniper:
            case GunType.Burst:
            case GunType.Machinegun:
            case GunType.Pistol:
                CurrenGun.Fire(hitPosition, inaccuracity);
                break;
            case GunType.Knife:
                CurrenGun.KnifeFire();
                break;
            default:
                Debug.LogWarning("Not defined weapon type to sync bullets.");
                break;
        }
    }

    [NetworkCall]
    public void FireGrenadeRpc(float m_spread, Vector3 pos, Quaternion rot, Vector3 direction) =>
        CurrenGun?.FireGrenade(m_spread, pos, rot, direction);

    [NetworkCall]
    public void RPCFireCustom(PropertyTable data) => CurrenGun?.CustomFire(data);

    private int LocalGunID() => gameObject.GetComponent<zb_PlayerReferences>()?.gunManager?.GetCurrentGunID ?? -1;

    private void SlowLoop()
    {
        if (view?.Owner is not { } owner)
            return;
        RemotePlayerName = owner.NickName;
        RemoteTeam = owner.GetPlayerTeam();
        gameObject.name = RemotePlayerName;
        isFriend = RemoteTeam == LocalPlayer.GetPlayerTeam();
    }

}
