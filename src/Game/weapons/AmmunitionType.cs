using System.Text.Json.Serialization;

namespace Gryd.Game;

/// <summary>How a gun's reserve is counted: whole magazines or single bullets.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<AmmunitionType>))]
public enum AmmunitionType
{
    Clips = 0,
    Bullets = 1,
}
