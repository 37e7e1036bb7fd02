/*
 * Holds one setting's value as text beside a tag naming its type; nothing here checks that the two
 * agree.
 */
using System.Text.Json.Serialization;

namespace Gryd.Game;

/// <summary>One named, typed setting of the runtime settings profile, held as text.</summary>
public sealed class SettingValue
{
    [JsonConverter(typeof(JsonStringEnumConverter<ValueType>))]
    public enum ValueType
    {
        Float = 0,
        String = 1,
        Bool = 2,
        Integer = 3,
    }

    public string Name { get; set; } = "";
    public ValueType valueType { get; set; } = ValueType.Integer;
    public string Value { get; set; } = "";

    /// <summary>
    /// Left out of the JSON, so a setting read from it starts as false, while Copy carries the flag
    /// over.
    /// </summary>
    [JsonIgnore]
    public bool hasBeenModified { get; set; }

    public SettingValue Copy() => new() { Name = Name, valueType = valueType, Value = Value, hasBeenModified = hasBeenModified };
}
