using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The floating name over a remote player.</summary>
public abstract class zb_NamePlateBase : Behaviour
{
    public abstract void SetName(string playerName);
    public abstract void SetActive(bool show);
}
