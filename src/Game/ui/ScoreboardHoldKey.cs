using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Shows the scoreboard while the scoreboard action is held, and hides it when let go.</summary>
public sealed class ScoreboardHoldKey : Behaviour
{
    private bool held;

    protected override void Update()
    {
        var now = zb_GameInput.Scoreboard(GameInputType.Hold);
        if (now == held)
            return;
        held = now;
        zb_PlayerScoreboardBase.Instance?.SetActive(now, false);
    }
}
