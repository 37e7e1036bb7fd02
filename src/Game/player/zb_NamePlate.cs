using Gryd.Engine;

namespace Gryd.Game;

/// <summary>A name plate whose shown name and visibility the window's world labels read.</summary>
public sealed class zb_NamePlate : zb_NamePlateBase
{
    public string PlayerName { get; private set; } = "";

    public bool IsShown { get; private set; }

    public override void SetName(string playerName) => PlayerName = playerName;

    public override void SetActive(bool show) => IsShown = show;
}
