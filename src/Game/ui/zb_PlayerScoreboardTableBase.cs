using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>One table of the scoreboard: the rows of one team, or of everyone in a one-team mode.</summary>
public abstract class zb_PlayerScoreboardTableBase : Behaviour
{
    public abstract zb_PlayerScoreboardUIBase Instance(Player player, Template template);

    public abstract zb_PlayerScoreboardUIBase InstanceBot(GRYDBotProperties bot, Template template);

    public virtual void SetActive(bool active) { }

    public virtual void SetActiveJoinButton(bool active) { }

    public virtual void ResetJoinButton() { }
}
