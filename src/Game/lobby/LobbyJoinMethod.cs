using System.Text.Json.Serialization;

namespace Gryd.Game;

/// <summary>How a joined room is entered: straight into the map or through the waiting room.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<LobbyJoinMethod>))]
public enum LobbyJoinMethod
{
    DirectToMap = 1,
    WaitingRoom = 2,
}
