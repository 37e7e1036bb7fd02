using System.Text.Json.Serialization;
using Gryd.Engine;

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

    private string? designersValue;

    public string Name { get; set; } = "";
    public ValueType valueType { get; set; } = ValueType.Integer;
    public string Value { get; set; } = "";

    /// <summary>Lowest accepted value of a number; a stored value below it falls back to the default.</summary>
    public float? Min { get; set; }

    /// <summary>Highest accepted value of a number; a stored value above it falls back to the default.</summary>
    public float? Max { get; set; }

    /// <summary>
    /// Left out of the JSON, so a setting read from it starts as false, while Copy carries the flag
    /// over.
    /// </summary>
    [JsonIgnore]
    public bool hasBeenModified { get; set; }

    /// <summary>The designers' text, kept apart from <see cref="Value"/> once the run changes it.</summary>
    [JsonIgnore]
    public string DefaultValue => designersValue ?? Value;

    /// <summary>The persisted-preference key: the product name, ".msetting." and the name as stored.</summary>
    [JsonIgnore]
    public string SettingKey => Application.productName + ".msetting." + Name;

    public bool InRange(float number) => (Min is not { } min || number >= min) && (Max is not { } max || number <= max);

    public SettingValue Copy() => new()
    {
        Name = Name,
        valueType = valueType,
        Value = Value,
        Min = Min,
        Max = Max,
        hasBeenModified = hasBeenModified,
        designersValue = DefaultValue,
    };
}
