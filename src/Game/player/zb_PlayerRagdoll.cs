using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The colliders of a player's body, which can be told to pass through other colliders (a team-mate, a vehicle, a door).</summary>
public sealed class zb_PlayerRagdoll : Behaviour
{
    /// <summary>Makes every collider of this body ignore each of <paramref name="others"/>, or collide with them again.</summary>
    public void IgnoreColliders(IEnumerable<Collider> others, bool ignore)
    {
        var own = GetComponentsInChildren<Collider>(true);
        foreach (var other in others)
        {
            if (!other.IsAlive())
                continue;
            foreach (var collider in own)
            {
                if (collider != other)
                    Physics.IgnoreCollision(collider, other, ignore);
            }
        }
    }
}
