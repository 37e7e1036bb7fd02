namespace Gryd.Game;

/// <summary>The physics layer masks of player bodies and of the environment.</summary>
public sealed class TagsAndLayersSettings
{
    public int LocalPlayerHitableLayers { get; set; }
    public int RemotePlayerRootLayer { get; set; }
    public int LocalPlayerRootLayer { get; set; }
    public int EnvironmentOnly { get; set; }

    public int GetLocalPlayerLayerIndex() => GetLayerMaskIndex(LocalPlayerRootLayer);

    /// <summary>The layer number of a one-layer mask.</summary>
    public static int GetLayerMaskIndex(int mask) => mask == 0 ? 0 : (int)Math.Log2((uint)mask);
}
