using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Scoreboard;

/// <summary>Calls the scoreboard probe of a client's own copy of the game.</summary>
internal static class ScoreboardSeat
{
    public static T Board<T>(this GameClient client, string method, params object?[] args) => client.CallOn<T>("ScoreboardProbe", method, args);

    public static void Board(this GameClient client, string method, params object?[] args) => client.CallOn("ScoreboardProbe", method, args);

    /// <summary>The rows of a table as "name|kills|deaths|score[|local][|bot][|kick]", top first.</summary>
    public static string[] Rows(this GameClient client, string table) => client.Board<string[]>("Rows", table);

    public static string[] Names(this GameClient client, string table) => client.Rows(table).Select(r => r.Split('|')[0]).ToArray();

    public static int[] Scores(this GameClient client, string table) => client.Rows(table).Select(r => int.Parse(r.Split('|')[3])).ToArray();

    public static string Row(this GameClient client, string table, string name) => client.Rows(table).Single(r => r.Split('|')[0] == name);
}
