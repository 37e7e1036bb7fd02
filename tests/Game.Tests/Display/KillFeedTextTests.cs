/*
 * Hands the feed a property table like one received from another client and checks that markup
 * inside names or messages is shown as plain letters. The constructor builds the feed and runs a
 * frame, which must come before any message is received. Each case then reads the top line's two
 * labels.
 */
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Display;

/// <summary>Feed lines as another peer sends them, shown on this client's own feed.</summary>
public sealed class KillFeedTextTests : GameTest
{
    public KillFeedTextTests()
    {
        KillFeedHud.Build(HudFactory.Canvas("Display").transform);
        Frames(1);
    }

    /// <summary>
    /// Inactive children are lines not in use, so the first active child is the newest line.
    /// </summary>
    private static zb_KillFeedUIBinding TopLine() =>
        ((zb_KillFeedUI)zb_KillFeedUIBase.Instance!).FeedPanel!.Children
            .Select(c => c.gameObject.GetComponent<zb_KillFeedUIBinding>()!)
            .First(l => l.gameObject.activeSelf);

    /// <summary>What the label shows on screen: its runs' text, so tags a label interprets are gone and those it does not are kept.</summary>
    private static string Shown(Text? label) => label is { gameObject.activeSelf: true } ? label.plainText : "";

    /// <summary>
    /// Angle brackets and the line break are stripped and the rest is kept, so
    /// "&lt;b&gt;Eve&lt;/b&gt;" reads "bEve/b". The localized tag is the exception: it is still
    /// replaced by its translated text.
    /// </summary>
    public static TheoryData<KillFeedMessageType, string, string, string, string> Lines => new()
    {
        { KillFeedMessageType.WeaponKillEvent, "<color=red>Eve</color>", "<size=90>Bob\n", "color=redEve/color", "size=90Bob" },
        { KillFeedMessageType.TeamHighlightMessage, "<b>Eve</b>", "<size=90>has won", "bEve/b size=90has won", "" },
        { KillFeedMessageType.Message, "", "<color=red>Eve</color> <localized>joinmatch</localized>", "color=redEve/color Joined in the match", "" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Tags_in_a_peers_names_and_messages_show_as_letters_and_never_style_the_line(
        KillFeedMessageType type, string killer, string other, string first, string second)
    {
        var data = new PropertyTable { { "mt", (int)type }, { "killer", killer }, { "team", (int)Team.Team1 } };
        // Kill events carry the second text under "killed", the other types under "message".
        data[type == KillFeedMessageType.WeaponKillEvent ? "killed" : "message"] = other;
        if (type == KillFeedMessageType.WeaponKillEvent)
            data["gunid"] = 0;

        zb_KillFeedBase.Instance!.OnMessageReceive(data);

        var line = TopLine();
        Assert.Equal(first, Shown(line.KillerText));
        Assert.Equal(second, Shown(line.KilledText));
        // Plain text does not reveal styling, so the runs themselves are checked for bold.
        Assert.All(line.KillerText!.GetRuns(), run => Assert.False(run.bold));
    }
}
