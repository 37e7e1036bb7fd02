using Gryd.Engine;

namespace Gryd.Game;

/// <summary>A first-person shape and the colour it returns to after the spawn effect.</summary>
public readonly record struct WeaponMaterial(ShapeRenderer Renderer, Color OriginalColor);
