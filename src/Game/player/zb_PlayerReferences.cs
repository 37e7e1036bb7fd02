using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The parts of a player's body that other components reach through it.</summary>
public sealed class zb_PlayerReferences : Behaviour
{
    /// <summary>The point others aim at; the body itself when none is set.</summary>
    public Transform? AimTarget;

    public RelayView? View => gameObject.GetComponent<RelayView>();
}
