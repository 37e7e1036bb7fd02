using System.Text.Json.Serialization;

namespace Gryd.Game;

/// <summary>ISO 639-1 codes of the languages the game can ship.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<LanguageCode>))]
public enum LanguageCode
{
    en,
    es,
    de,
    fr,
    it,
    pt,
    ru,
    pl,
    tr,
    ja,
    ko,
    zh,
}
