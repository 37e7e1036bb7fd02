using System.Text.Json.Serialization;

namespace Gryd.Game;

/// <summary>A spawn area: the team that appears there, its centre, facing and radius.</summary>
public sealed class MapSpawn
{
    [JsonConverter(typeof(JsonStringEnumConverter<Team>))]
    public Team Team { get; set; } = Team.All;
    public float[] Position { get; set; } = [0f, 0f, 0f];
    public float Yaw { get; set; }
    public float Space { get; set; } = 3f;
}
