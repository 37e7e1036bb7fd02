using Gryd.Engine;

namespace Gryd.Game;

/// <summary>One calling card of the catalogue: a wide banner picture with a name.</summary>
public sealed class CallingCardData
{
    public string Name { get; set; } = "";
    /// <summary>The built-in sprite the banner is drawn with.</summary>
    public string Card { get; set; } = "rounded";
    /// <summary>The banner's colour; the shipped pictures are plain shapes tinted with it.</summary>
    public Color CardColor { get; set; } = Color.white;
    public Color OutlineColor { get; set; } = Color.clear;
    public GRYDItemUnlockability Unlockability { get; set; } = new();

    public bool IsEquipped() => zb_EmblemsDataBase.GetCallingCardID(this) is var id and >= 0
        && id == zb_EmblemsDataBase.GetCallingCardID(zb_EmblemsDataBase.GetUserCallingCard());

    public bool IsUnlocked() => Unlockability.IsUnlocked(zb_EmblemsDataBase.GetCallingCardID(this));
}
