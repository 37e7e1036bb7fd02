using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Scoreboard;

/// <summary>A client's scoreboard rows, read through its scoreboard driver.</summary>
internal static class ScoreboardRows
{
    /// <summary>The rows of a table as "name|kills|deaths|score[|local][|bot][|kick]", top first.</summary>
    public static string[] Rows(this GameClient client, string table) => client.Run(() => ScoreboardDriver.Rows(table));

    public static string[] Names(this GameClient client, string table) => client.Rows(table).Select(r => r.Split('|')[0]).ToArray();

    public static int[] Scores(this GameClient client, string table) => client.Rows(table).Select(r => int.Parse(r.Split('|')[3])).ToArray();

    public static string Row(this GameClient client, string table, string name) => client.Rows(table).Single(r => r.Split('|')[0] == name);
}
