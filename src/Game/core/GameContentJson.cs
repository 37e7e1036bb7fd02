using System.Text.Json;
using System.Text.Json.Serialization;

namespace Gryd.Game;

/// <summary>Serialization metadata of the content records, made at build time so loading needs no reflection.</summary>
[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(zb_GameData))]
internal sealed partial class GameContentJson : JsonSerializerContext;
