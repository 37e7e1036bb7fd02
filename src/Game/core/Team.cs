using System.Text.Json.Serialization;

namespace Gryd.Game;

/// <summary>A side of the match; travels in player properties as its name ("Team1").</summary>
[JsonConverter(typeof(JsonStringEnumConverter<Team>))]
public enum Team
{
    None = 0,
    Team1 = 1,
    Team2 = 2,
    All = 3,
}
