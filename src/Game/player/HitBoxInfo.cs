using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The body part a hit box covers and how much a hit there counts.</summary>
public class HitBoxInfo
{
    public HumanBodyBones Bone { get; set; }
    public float DamageMultiplier { get; set; } = 1f;
    public Collider? collider { get; set; }
}
