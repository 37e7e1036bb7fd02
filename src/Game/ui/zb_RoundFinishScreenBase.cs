using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The screen shown when a round ends: the winner and the seconds left before what comes next.</summary>
public abstract class zb_RoundFinishScreenBase : Behaviour
{
    private static zb_RoundFinishScreenBase? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_RoundFinishScreenBase?> instanceSlot = new();

    public static zb_RoundFinishScreenBase? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_RoundFinishScreenBase>(true);
            return instance;
        }
    }

    /// <summary>Shows the winner of the round, or of the whole match when <paramref name="matchOver"/>.</summary>
    public abstract void Show(string winner, bool matchOver = false);

    public abstract void SetCountdown(int count);

    public abstract void Hide();
}
