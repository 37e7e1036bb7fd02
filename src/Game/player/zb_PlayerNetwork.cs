using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// The networked side of a player's body: who owns it and on which team, whether local hits may hurt this copy,
/// and the shots the owner replicates to the other peers.
/// </summary>
public sealed class zb_PlayerNetwork : zb_ManagedBehaviour
{
    public Team RemoteTeam;
    public PlayerFPState FPState;
    public string RemotePlayerName = "";
    public bool isFriend;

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
        if (view == null || view.IsMine || !isRoomReady || health == null)
            return;
        health.damageEnable = isOneTeamMode || !isFriend || FriendlyFire();
    }

    private void SlowLoop()
    {
        if (view?.Owner is not { } owner)
            return;
        RemotePlayerName = owner.NickName;
        RemoteTeam = owner.GetPlayerTeam();
        gameObject.name = RemotePlayerName;
        isFriend = RemoteTeam == LocalPlayer.GetPlayerTeam();
    }

    private static bool FriendlyFire() => RoomsNetwork.CurrentRoom?.CustomProperties[PropertiesKeys.RoomFriendlyFire] is true;
}
