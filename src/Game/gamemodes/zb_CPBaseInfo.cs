namespace Gryd.Game;

/// <summary>One zone of the cover point mode: its owner, its state and the actors of each team inside it.</summary>
public sealed class zb_CPBaseInfo
{
    public string Name = "";
    public string Letter = "";
    public CovertPointStatus pointStatus = CovertPointStatus.Untaked;
    public Team TeamOwner = Team.None;
    public zb_CoverPointBase? pointBase;
    public List<int> team1ActorsIn = new();
    public List<int> team2ActorsIn = new();

    public List<int> ActorsOf(Team team) => team == Team.Team2 ? team2ActorsIn : team1ActorsIn;
}
