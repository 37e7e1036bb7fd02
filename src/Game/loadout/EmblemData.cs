using Gryd.Engine;

namespace Gryd.Game;

/// <summary>One emblem of the catalogue: a picture on a coloured badge with an optional outline and vignette.</summary>
public sealed class EmblemData
{
    /// <summary>The built-in sprite drawn in the middle of the badge.</summary>
    public string Emblem { get; set; } = "circle";
    public Color BackgroundColor { get; set; } = Color.white;
    public Color OutlineColor { get; set; } = Color.clear;
    public Color VignetteColor { get; set; } = Color.clear;
    /// <summary>Scale of the picture inside the badge.</summary>
    public float Size { get; set; } = 1f;
    public GRYDItemUnlockability Unlockability { get; set; } = new();

    public bool IsEquipped() => zb_EmblemsDataBase.GetEmblemID(this) is var id and >= 0
        && id == zb_EmblemsDataBase.GetEmblemID(zb_EmblemsDataBase.GetUserEmblem());

    public bool IsUnlocked() => Unlockability.IsUnlocked(zb_EmblemsDataBase.GetEmblemID(this));
}
