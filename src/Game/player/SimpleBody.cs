using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Tells the match about a body: the owner's copy is the local player's, and every other copy is announced
/// as a remote actor when it appears and when it goes. The body wears its team's colour.
/// </summary>
public sealed class SimpleBody : Behaviour
{
    private RelayView? view;
    private string ownerName = "";

    protected override void Awake()
    {
        view = gameObject.GetComponent<RelayView>();
        if (view?.InstantiationData is [string team, ..] && Enum.TryParse<Team>(team, out var bodyTeam)
            && gameObject.GetComponentInChildren<ShapeRenderer>() is { } shape)
            shape.color = bodyTeam.GetTeamColor();
        if (view == null || view.IsMine)
        {
            gameObject.tag = zb_GRYD.LOCAL_PLAYER_TAG;
            return;
        }
        gameObject.tag = zb_GRYD.REMOTE_PLAYER_TAG;
        var actor = GRYDPlayer.BuildFromView(view, true, true);
        ownerName = actor.Name;
        gameObject.name = ownerName;
        zb_EventHandler.DispatchRemoteActorChange(new zb_EventHandler.PlayerChangeData(ownerName, actor, true, view));
    }

    protected override void OnDestroy()
    {
        if (view != null && ownerName.Length > 0)
            zb_EventHandler.DispatchRemoteActorChange(new zb_EventHandler.PlayerChangeData(ownerName, null, false, view));
    }
}
