using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>An object placed for one game mode: it exists only in matches of that mode.</summary>
public sealed class zb_GameModeObject : zb_RelayHelper
{
    public GameMode m_GameMode;

    protected override void Awake() =>
        gameObject.SetActive(isConnected && RoomsNetwork.InRoom && RoomsNetwork.CurrentRoom!.GetGameMode() == m_GameMode);
}
