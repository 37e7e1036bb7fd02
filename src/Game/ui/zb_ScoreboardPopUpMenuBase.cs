using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>The small menu of actions opened by clicking a scoreboard row; listeners act on the chosen option's index.</summary>
public abstract class zb_ScoreboardPopUpMenuBase : Behaviour
{
    private static readonly SessionSlot<Action<int>?> onActionSlot = new();
    private static readonly SessionSlot<Player?> targetSlot = new();

    public static Action<int>? onScoreboardMenuAction { get => onActionSlot.Value; set => onActionSlot.Value = value; }

    /// <summary>The player the menu was opened for; none for a bot.</summary>
    public static Player? TargetPlayer { get => targetSlot.Value; protected set => targetSlot.Value = value; }

    public abstract zb_ScoreboardPopUpMenuBase SetActive(bool active);

    public abstract zb_ScoreboardPopUpMenuBase SetTargetPlayer(Player? player);

    public abstract zb_ScoreboardPopUpMenuBase FilterMenuOptions(bool isLocal, bool isBot);

    public abstract int AddButton(string title, bool allowedForLocal, bool allowedForBots);
}
