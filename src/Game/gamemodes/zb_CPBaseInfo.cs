namespace Gryd.Game;

/// <summary>
/// One zone of the cover point mode: its owner, its state and the actors of each team inside it. A bot inside is
/// listed by its body's view id negated, so it never meets a player's actor number.
/// </summary>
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

    /// <summary>The team whose list holds <paramref name="member"/>, None when neither does.</summary>
    public Team TeamOf(int member) => team1ActorsIn.Contains(member) ? Team.Team1 : team2ActorsIn.Contains(member) ? Team.Team2 : Team.None;

    public static int BotMember(int viewID) => -viewID;

    public static bool IsBot(int member) => member < 0;
}
