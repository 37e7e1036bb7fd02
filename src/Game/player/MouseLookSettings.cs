using System.Text.Json.Serialization;

namespace Gryd.Game;

/// <summary>Look smoothing and sensitivity options, with an optional pointer image.</summary>
public sealed class MouseLookSettings
{
    [JsonConverter(typeof(JsonStringEnumConverter<AimSensitivityAdjust>))]
    public enum AimSensitivityAdjust
    {
        Relative = 0,
        Fixed = 1,
    }

    public bool useSmoothing { get; set; }
    public float framesOfSmoothing { get; set; }
    public bool lerpMovement { get; set; }
    public float smoothTime { get; set; }
    public AimSensitivityAdjust aimSensitivityAdjust { get; set; }

    /// <summary>Sprite name of the pointer image; empty for the system pointer.</summary>
    public string customCursor { get; set; } = "";
}
