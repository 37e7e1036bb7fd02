using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The lobby menu's add-on buttons by index, as the lobby screen holds them; none past its last.</summary>
public sealed class LobbyAddonsButtons
{
    public Button? this[int index] =>
        zb_LobbyUI.Instance is { } ui && index >= 0 && index < ui.AddonsButtons.Count ? ui.AddonsButtons[index] : null;
}
