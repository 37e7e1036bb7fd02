using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>The rules of one game mode, driven by the game manager once the mode has registered.</summary>
public interface IGameMode
{
    void Initialize();

    void OnFinishTime(bool gameOver);

    void OnLocalPoint(int points, Team teamToAddPoint);

    void OnLocalPlayerKill();

    void OnLocalPlayerDeath();

    void OnOtherPlayerEnter(Player newPlayer);

    void OnOtherPlayerLeave(Player otherPlayer);

    void OnRoomPropertiesUpdate(PropertyTable propertiesThatChanged);

    bool isLocalPlayerWinner { get; }
}
