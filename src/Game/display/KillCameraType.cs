using System.Text.Json.Serialization;

namespace Gryd.Game;

/// <summary>What the kill camera looks at after the local player dies.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<KillCameraType>))]
public enum KillCameraType
{
    OrbitTarget = 0,
    ObserveDeath = 1,
}
