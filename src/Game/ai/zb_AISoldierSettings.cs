/*
 * Plain settable values with defaults; the setters check nothing, so a negative speed or range is
 * stored as given and reaches whoever reads it.
 */
namespace Gryd.Game;

/// <summary>A bot's speeds and range bands, in world units.</summary>
public sealed class zb_AISoldierSettings
{
    public float walkSpeed { get; set; } = 4f;
    public float runSpeed { get; set; } = 8f;
    public float crounchSpeed { get; set; } = 2f;
    public float rotationSmoothing { get; set; } = 6f;
    public float closeRange { get; set; } = 10f;
    public float mediumRange { get; set; } = 25f;
    public float farRange { get; set; } = 20f;
    public float limitRange { get; set; } = 50f;
}
