using Gryd.Engine;

namespace Gryd.Game;

/// <summary>A class button of the class screen.</summary>
public sealed class zb_ClassButtonHandler : Behaviour
{
    public zb_ClassCustomize? m_ScriptTarget;
    public PlayerClass m_PlayerClass;

    public void SendNewClass() => (m_ScriptTarget ?? zb_ClassCustomize.Instance)?.ChangeClass(m_PlayerClass);
}
