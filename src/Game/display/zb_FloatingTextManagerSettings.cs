using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The designers' data of floating texts: how damage numbers read and move, and the named profiles.</summary>
public sealed class zb_FloatingTextManagerSettings
{
    public const string AssetName = "FloatingTextManagerSettings";

    private static zb_FloatingTextManagerSettings? cached { get => cachedSlot.Value; set => cachedSlot.Value = value; }
    private static readonly SessionSlot<zb_FloatingTextManagerSettings?> cachedSlot = new();

    public static zb_FloatingTextManagerSettings Instance =>
        cached ??= Resources.Load<zb_FloatingTextManagerSettings>(AssetName) ?? new zb_FloatingTextManagerSettings();

    public string damageTextFormat { get; set; } = "{0}";
    public ColorGradient damageTextColorGradient { get; set; } = new();
    /// <summary>Damage at which the colour reaches the end of the gradient.</summary>
    public int criticalDamage { get; set; } = 50;
    public FloatingTextSettings damageTextSetting { get; set; } = new();
    public Vector3 damagePositionOffset { get; set; } = new(0.75f, 0f, 0f);
    public int extraTextSize { get; set; }
    public int textReuses { get; set; } = 3;
    public List<NamedFloatingTextSettings> floatingTextSettings { get; set; } = new();

    public FloatingTextSettings? GetSettings(string name) => floatingTextSettings.FirstOrDefault(s => s.Name == name)?.Settings;
}
