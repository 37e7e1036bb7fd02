using System.Text.Json;
using System.Text.Json.Serialization;

namespace Gryd.Game;

/// <summary>Serialization metadata of the map layouts, made at build time.</summary>
[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(MapLayout))]
internal sealed partial class MatchContentJson : JsonSerializerContext;
