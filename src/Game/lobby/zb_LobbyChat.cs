using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The lobby's text chat as the lobby drives it: connected for one game version, disconnected on leaving.
/// Messages need a chat service, which the room service does not offer; until one exists the chat only keeps its state.
/// </summary>
public sealed class zb_LobbyChat : Behaviour
{
    public bool IsConnected { get; private set; }

    /// <summary>The game version the chat is connected for, so players of other versions never meet.</summary>
    public string Version { get; private set; } = "";

    public void Connect(string version)
    {
        Version = version;
        IsConnected = true;
    }

    public void Disconnect()
    {
        IsConnected = false;
        Version = "";
    }

    protected override void OnDestroy() => Disconnect();
}
