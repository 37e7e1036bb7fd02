/*
 * Holds what a row is bound to and gives the board the same calls for players and bots; the
 * defaults report failure, score 0 and no team until overridden.
 */
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>One row of the scoreboard: a real player's or a bot's.</summary>
public abstract class zb_PlayerScoreboardUIBase : Behaviour
{
    public GRYDBotProperties? Bot { get; protected set; }

    public bool isBotBinding { get; protected set; }

    public Player? RealPlayer { get; protected set; }

    public virtual void Init(Player? player, GRYDBotProperties? bot) { }

    public virtual bool Refresh() => false;

    public virtual bool UpdateBot() => false;

    public virtual int GetScore() => 0;

    public virtual Team GetTeam() => Team.None;
}
