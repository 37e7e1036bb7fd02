using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>Who sent a remote call; a callable method may take it as its last parameter.</summary>
public readonly record struct NetworkCallInfo(Player Sender, RelayView View);
