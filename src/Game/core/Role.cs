using System.Text.Json.Serialization;

namespace Gryd.Game;

/// <summary>The role of a staff account.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<Role>))]
public enum Role
{
    Admin = 0,
    Moderator = 1,
}
