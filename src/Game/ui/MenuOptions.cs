using Gryd.Engine;

namespace Gryd.Game;

/// <summary>One action of the scoreboard's pop-up menu and whom it may be used on.</summary>
public sealed class MenuOptions
{
    public string Title = "";
    public bool AllowedForLocal;
    public bool AllowedForBots;

    /// <summary>Only the master client may use it (kicking).</summary>
    public bool MasterOnly;

    public Button? OptionButton;
}
