using Gryd.Engine;

namespace Gryd.Game;

/// <summary>One tab of the settings screen: its page and the button that opens it.</summary>
public sealed record WindowUI(GameObject Window, Button button);
