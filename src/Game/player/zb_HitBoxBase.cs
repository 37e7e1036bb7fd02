using Gryd.Engine;

namespace Gryd.Game;

/// <summary>A hit box on one collider of a character's body.</summary>
public abstract class zb_HitBoxBase : Behaviour
{
    public HitBoxInfo hitBoxInfo = new();
    public zb_HitBoxManager? hitBoxManager;
}
