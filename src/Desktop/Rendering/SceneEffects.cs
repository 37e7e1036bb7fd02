namespace Gryd.Desktop;

/// <summary>The costly parts of the scene's look, each of which can be left out; none draws plain shaded boxes.</summary>
[Flags]
public enum SceneEffects
{
    None = 0,

    /// <summary>Surface textures tiled by metres, with darker corners where faces meet the ground.</summary>
    Surfaces = 1,

    /// <summary>The sun's shadow map.</summary>
    Shadows = 2,

    /// <summary>The sky with its sun and clouds, in place of a plain gradient.</summary>
    Sky = 4,

    /// <summary>Muzzle flashes and blasts lighting what is near them.</summary>
    Flashes = 8,

    All = Surfaces | Shadows | Sky | Flashes,
}
