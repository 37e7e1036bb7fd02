/*
 * Pins down how the static event handler raises its events: what happens without subscribers,
 * whose answer counts, and what a subscriber may do during a raise. Most tests subscribe small
 * lambdas that write to the shared calls list, dispatch an event, and compare the list, so the
 * order of the entries is part of each check.
 */
namespace Gryd.Game.Tests.Core;

public class EventHandlerTests : GameTest
{
    private readonly List<string> calls = new();

    [Fact]
    public void Raising_without_subscribers_does_nothing_and_the_ammo_question_answers_not_taken()
    {
        zb_EventHandler.DispatchLocalKillEvent(new KillInfo());
        zb_EventHandler.DispatchRoundEndEvent();
        zb_EventHandler.DispatchMatchStateChange(MatchState.Playing);
        // Creating the notification is what raises its event, so the object itself is not needed.
        _ = new GRYDLocalNotification("nobody listens");

        Assert.False(zb_EventHandler.OnAmmo(30, 0, 1));
    }

    [Fact]
    public void The_ammo_question_answers_what_the_last_subscriber_says()
    {
        // A delegate with several subscribers returns the last one's result. For 30 bullets the
        // first says true and the second false, so the answer is false; for 300 it is true.
        zb_EventHandler.onAmmoPickUp += (_, _, _) => true;
        zb_EventHandler.onAmmoPickUp += (bullets, _, _) => bullets > 100;

        Assert.False(zb_EventHandler.OnAmmo(30, 0, 1));
        Assert.True(zb_EventHandler.OnAmmo(300, 0, 1));
    }

    [Fact]
    public void A_subscriber_removed_during_a_raise_still_runs_in_that_raise_and_not_in_the_next()
    {
        // Kept in a variable because removal needs an equal delegate; a second lambda with the
        // same body would not match.
        Action later = () => calls.Add("later");
        zb_EventHandler.onRoundEnd += () =>
        {
            calls.Add("first");
            // Delegates are immutable, so the running raise keeps the list it started with. The
            // removal and the addition take effect from the next raise.
            zb_EventHandler.onRoundEnd -= later;
            zb_EventHandler.onRoundEnd += () => calls.Add("added");
        };
        zb_EventHandler.onRoundEnd += later;

        zb_EventHandler.DispatchRoundEndEvent();
        Assert.Equal(new[] { "first", "later" }, calls);

        calls.Clear();
        // This raise subscribes another "added" too, but that one would first run in a third
        // raise.
        zb_EventHandler.DispatchRoundEndEvent();
        Assert.Equal(new[] { "first", "added" }, calls);
    }

    [Fact]
    public void The_spawn_effects_and_the_settings_effects_raise_the_same_list()
    {
        // The two calls pass opposite, alternating flags, so a value swapped with its neighbour
        // shows up in the text.
        zb_EventHandler.onEffectChange += (c, a, b, s, m) => calls.Add($"{c}{a}{b}{s}{m}");

        zb_EventHandler.SetEffectChange(true, false, true, false, true);
        zb_EventHandler.PlayerLocalSpawnEvent(false, true, false, true, false);

        Assert.Equal(new[] { "TrueFalseTrueFalseTrue", "FalseTrueFalseTrueFalse" }, calls);
    }

    [Fact]
    public void The_class_change_is_announced_without_the_class_and_a_notification_announces_itself()
    {
        zb_EventHandler.onPlayerClassChanged += () => calls.Add("class changed");
        zb_EventHandler.onLocalNotification += n => calls.Add(n.Message);

        zb_EventHandler.DispatchPlayerClassChange(PlayerClass.Recon);
        var notification = new GRYDLocalNotification("+30 ammo");

        Assert.Equal(new[] { "class changed", "+30 ammo" }, calls);
        Assert.Equal("+30 ammo", notification.Message);
    }

    [Fact]
    public void A_subscriber_may_raise_another_event_which_runs_to_completion_inside_the_first()
    {
        zb_EventHandler.onLocalPlayerDeath += () =>
        {
            calls.Add("death");
            // The nested raise is an ordinary synchronous call, so "round end" lands before "death
            // done".
            zb_EventHandler.DispatchRoundEndEvent();
            calls.Add("death done");
        };
        zb_EventHandler.onRoundEnd += () => calls.Add("round end");

        zb_EventHandler.DispatchPlayerLocalDeathEvent();

        Assert.Equal(new[] { "death", "round end", "death done" }, calls);
    }
}
