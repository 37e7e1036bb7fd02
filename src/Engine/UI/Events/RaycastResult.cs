using System.Numerics;

namespace Gryd.Engine;

/// <summary>One graphic under a screen point; index 0 of a hit list is the topmost.</summary>
public readonly record struct RaycastResult(Graphic graphic, Vector2 screenPosition, int depth)
{
    public GameObject gameObject => graphic.gameObject;
    public bool isValid => graphic != null;
}
