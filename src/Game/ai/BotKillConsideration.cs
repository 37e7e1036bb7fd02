using System.Text.Json.Serialization;

namespace Gryd.Game;

/// <summary>How kills of and by bots count.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<BotKillConsideration>))]
public enum BotKillConsideration
{
    SameAsRealPlayers = 0,
    OnlyAffectMatchScoreboard = 1,
    DoNotCountAtAll = 2,
}
