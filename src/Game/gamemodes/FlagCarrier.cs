using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The body a flag travels with, found by its view id: a player's body (its team and flag anchor) or a bot's.
/// </summary>
public sealed class FlagCarrier
{
    private static readonly Vector3 BotAnchor = new(0f, 1.3f, -0.3f);

    private FlagCarrier(RelayView view, Team team, Transform? anchor, string name, bool isBot)
    {
        View = view;
        Team = team;
        Anchor = anchor;
        Name = name;
        IsBot = isBot;
    }

    public RelayView View { get; }
    public Team Team { get; }
    public string Name { get; }
    public bool IsBot { get; }
    private Transform? Anchor { get; }

    public int ViewID => View.ViewID;

    public bool IsAlive => View.IsAlive() && !IsDead;

    /// <summary>Whether this is the local player's own body.</summary>
    public bool IsLocalPlayer => !IsBot && ViewID == zb_GameManager.LocalPlayerViewID && View.IsMine;

    public Vector3 Position => View.transform.position;

    /// <summary>Where a carried flag sits on the body.</summary>
    public Vector3 FlagPosition => Anchor.IsAlive() ? Anchor!.position : View.transform.TransformPoint(BotAnchor);

    public Quaternion FlagRotation => View.transform.rotation;

    private bool IsDead => View.GetComponent<zb_AIShooter>() is { isDeath: true }
        || View.GetComponent<zb_PlayerReferences>()?.playerHealthManager is { } health && health.IsDeath();

    public static FlagCarrier? Find(int viewID)
    {
        if (RelayView.Find(viewID) is not { } view)
            return null;
        if (view.GetComponent<zb_PlayerSettings>() is { } player)
            return new FlagCarrier(view, player.PlayerTeam, player.FlagPosition, view.Owner?.NickName ?? view.name, false);
        if (view.GetComponent<zb_AIShooter>() is { } bot)
            return new FlagCarrier(view, bot.AITeam, null, bot.AIName, true);
        return null;
    }
}
