/*
 * Checks the room chat between three clients: who sees a line, how its text is cleaned and cut,
 * how open input blocks play and when the box fades. Most tests send through Say, which uses the
 * chat key, the text input and Enter; those about forged or styled messages raise the event
 * directly and so go round the sender's input. The results are then read from the lines each
 * client shows. Ann and Cid share a team and Ben is in the other, which the team tests depend on.
 */
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Players;

namespace Gryd.Game.Tests.Chat;

public sealed class RoomChatPeerTests : IDisposable
{
    private const string Welcome = "[Server]: Press 'T' or 'Y' for open chat box";

    private readonly CombatMatch match = new();

    public void Dispose() => match.Dispose();

    /// <summary>
    /// The steps between the actions let each be handled in a frame before the next. The last 0.3
    /// seconds let the message reach the peers, and they also count towards the fade timer in the
    /// fading test.
    /// </summary>
    private void Say(GameClient player, string text, bool team = false)
    {
        player.Run(() => RoomChatDriver.PressChatKey(team));
        match.Step(2);
        player.Run(() => RoomChatDriver.Type(text));
        match.Step(2);
        player.Run(() => RoomChatDriver.PressEnter());
        match.Run(0.3f);
    }

    /// <summary>
    /// Gives an empty string when there are no lines, so a comparison fails with a readable
    /// difference instead of an exception.
    /// </summary>
    private static string Last(GameClient player) => player.Run(() => RoomChatDriver.Lines()).LastOrDefault() ?? "";

    [Fact]
    public void A_message_for_all_reaches_every_peer_the_sender_included_under_the_welcome_line()
    {
        Say(match.Ann, "hello there");

        Assert.All(match.All, p => Assert.Equal(new[] { Welcome, "[ALL] [Ann]:hello there" }, p.Run(() => RoomChatDriver.Lines())));
        Assert.All(match.All, p => Assert.Equal(Welcome + "\n[ALL] [Ann]:hello there\n", p.Run(() => RoomChatDriver.BoxText())));
    }

    [Fact]
    public void A_team_message_shows_only_to_the_senders_team_the_sender_included()
    {
        Say(match.Ann, "push left", team: true);

        Assert.Equal("[TEAM] [Ann]:push left", Last(match.Ann));
        Assert.Equal("[TEAM] [Ann]:push left", Last(match.Cid));
        // The welcome line still being Ben's last shows that nothing was added for him.
        Assert.Equal(Welcome, Last(match.Ben));
    }

    [Theory]
    [InlineData("<color=red>owned</color>", "[ALL] [Ann]:color=redowned/color")]
    [InlineData("<size=300>big", "[ALL] [Ann]:size=300big")]
    [InlineData("two\nlines", "[ALL] [Ann]:twolines")]
    public void Style_tags_and_line_breaks_a_peer_sends_never_reach_other_screens(string sent, string shown)
    {
        // Ann passes her own actor number, so only the text is unusual. The last argument picks
        // the channel: 0 gives an [ALL] line and 1 a [TEAM] one.
        match.Ann.Run(() => RoomChatDriver.RaiseForged(sent, match.Ann.Run(() => RoomChatDriver.ActorNumber()), 0));
        match.Run(0.3f);

        Assert.All(match.All, p => Assert.Equal(shown, Last(p)));
    }

    [Fact]
    public void A_long_message_is_cut_to_the_chat_line_limit()
    {
        Say(match.Ann, new string('x', 500));

        // The limit covers the message alone; the "[ALL] [Ann]:" prefix comes on top of it.
        Assert.Equal("[ALL] [Ann]:" + new string('x', ChatText.MaxLength), Last(match.Ben));
    }

    [Fact]
    public void A_forged_sender_in_the_payload_is_replaced_by_the_actor_that_raised_the_event()
    {
        var ann = match.Ann.Run(() => RoomChatDriver.ActorNumber());
        // Ben raises both events but passes Ann's number as the sender.
        match.Ben.Run(() => RoomChatDriver.RaiseForged("I surrender", ann, 0));
        match.Ben.Run(() => RoomChatDriver.RaiseForged("team secret", ann, 1));
        match.Run(0.3f);

        Assert.All(match.All, p => Assert.Contains("[ALL] [Ben]:I surrender", p.Run(() => RoomChatDriver.Lines())));
        Assert.DoesNotContain(match.All, p => p.Run(() => RoomChatDriver.Lines()).Any(l => l.Contains("[Ann]")));
        Assert.Equal("[TEAM] [Ben]:team secret", Last(match.Ben));
        // Cid is in Ann's team, so he would see "team secret" if the claimed number chose the
        // team. The receiving team must follow the real sender, as the shown name does.
        Assert.Equal("[ALL] [Ben]:I surrender", Last(match.Cid));
    }

    [Fact]
    public void An_empty_message_sends_nothing_but_closes_the_input()
    {
        match.Ann.Run(() => RoomChatDriver.PressChatKey(false));
        match.Step(2);
        Assert.True(match.Ann.Run(() => RoomChatDriver.InputShown()));
        Assert.True(match.Ann.Run(() => RoomChatDriver.Typing()));

        // Text of spaces alone counts as empty.
        match.Ann.Run(() => RoomChatDriver.Type("   "));
        match.Step(2);
        match.Ann.Run(() => RoomChatDriver.PressEnter());
        match.Run(0.3f);

        Assert.False(match.Ann.Run(() => RoomChatDriver.InputShown()));
        Assert.False(match.Ann.Run(() => RoomChatDriver.Typing()));
        Assert.All(match.All, p => Assert.Equal(new[] { Welcome }, p.Run(() => RoomChatDriver.Lines())));
    }

    [Fact]
    public void Typing_blocks_firing_and_moving_until_the_message_is_sent()
    {
        match.Ann.Run(() => RoomChatDriver.HoldFireAndForward(true));
        match.Step(2);
        Assert.Equal("True|True", match.Ann.Run(() => RoomChatDriver.ActionsSeen()));

        match.Ann.Run(() => RoomChatDriver.PressChatKey(false));
        match.Step(2);
        // The keys are still held, so only the open input can have changed the answer. Closing it
        // brings both actions back without a new press.
        Assert.Equal("False|False", match.Ann.Run(() => RoomChatDriver.ActionsSeen()));

        match.Ann.Run(() => RoomChatDriver.PressEnter());
        match.Step(2);
        Assert.Equal("True|True", match.Ann.Run(() => RoomChatDriver.ActionsSeen()));
    }

    [Fact]
    public void The_eighth_line_pushes_out_the_oldest()
    {
        for (var i = 1; i <= 7; i++)
            Say(match.Ann, "line " + i);

        var lines = match.Ben.Run(() => RoomChatDriver.Lines());
        Assert.Equal(7, lines.Length);
        Assert.Equal("[ALL] [Ann]:line 1", lines[0]);
        Assert.Equal("[ALL] [Ann]:line 7", lines[^1]);
    }

    [Fact]
    public void The_box_fades_out_when_quiet_and_a_new_message_brings_it_back_with_a_fresh_timer()
    {
        Say(match.Ann, "first");
        Assert.Equal(1f, match.Ben.Run(() => RoomChatDriver.Opacity()));

        // With the 0.3 seconds inside Say, about 5.5 seconds have passed since the message, and
        // the box must be partly faded.
        match.Run(5.2f);
        var fading = match.Ben.Run(() => RoomChatDriver.Opacity());
        Assert.InRange(fading, 0.01f, 0.99f);

        Say(match.Ann, "second");
        Assert.Equal(1f, match.Ben.Run(() => RoomChatDriver.Opacity()));
        // About 4.6 seconds after the second message the box must still be full. On the first
        // message's timer it would be gone by now, so this proves the restart.
        match.Run(4.3f);
        Assert.Equal(1f, match.Ben.Run(() => RoomChatDriver.Opacity()));

        match.Run(3f);
        Assert.Equal(0f, match.Ben.Run(() => RoomChatDriver.Opacity()));
    }
}
