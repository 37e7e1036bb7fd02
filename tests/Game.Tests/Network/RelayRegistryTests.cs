/*
 * Checks how zb_RelayNetwork hands incoming room events to callbacks registered by event code. The
 * constructor lets the start-up hook make the facade, and Deliver feeds hand-made events straight
 * into its OnEventCustom, with no server in between. Callbacks from Recorder note what they
 * receive in calls, so the order of that list is the order of dispatch. xUnit builds a new
 * instance for each test, so calls starts empty.
 */
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Network;

public class RelayRegistryTests : GameTest
{
    private const byte Code = 117;
    private readonly List<string> calls = new();
    private readonly zb_RelayNetwork facade;

    public RelayRegistryTests()
    {
        zb_GameData.OnApplicationStart();
        facade = zb_RelayNetwork.Instance!;
    }

    /// <summary>
    /// Recorder("a") given n = 1 adds "a:1". Each call returns a different delegate, so a test that
    /// removes a callback must keep the one it registered.
    /// </summary>
    private Action<PropertyTable> Recorder(string id) => data => calls.Add($"{id}:{data["n"]}");

    private void Deliver(byte code, PropertyTable? payload) => facade.OnEventCustom(new EventData(code, 1, payload));

    private void Deliver(int n) => Deliver(Code, new PropertyTable { { "n", n } });

    [Fact]
    public void The_start_up_hook_makes_one_facade_that_survives_scene_loads()
    {
        // The constructor has already run the hook once; this second run must not add another
        // facade.
        zb_GameData.OnApplicationStart();

        Assert.Single(EngineObject.FindObjectsOfType<zb_RelayNetwork>());
        Assert.Equal("GRYD Network", facade.gameObject.name);
        Assert.Equal(ReceiverGroup.All, zb_RelayNetwork.EventsAll.Receivers);
        SceneManager.Register("Next", () => { });
        SceneManager.LoadScene("Next");
        Assert.True(facade.IsAlive());
        Assert.Same(facade, zb_RelayNetwork.Instance);
    }

    [Fact]
    public void Matching_registrations_run_in_registration_order_and_other_codes_are_ignored()
    {
        facade.AddCallback(Code, Recorder("a"));
        facade.AddCallback(118, Recorder("other"));
        facade.AddCallback(Code, Recorder("b"));

        Deliver(1);
        // Nothing is registered for 119, so the 9 must not show up in calls.
        Deliver(119, new PropertyTable { { "n", 9 } });

        Assert.Equal(new[] { "a:1", "b:1" }, calls);
    }

    [Fact]
    public void A_registration_made_during_dispatch_runs_in_the_same_dispatch()
    {
        facade.AddCallback(Code, data =>
        {
            calls.Add("first");
            // Registers on the first run only. The new entry lands behind the one now running, so
            // "late:1" appears only if dispatch notices the list growing while it walks it.
            if (calls.Count == 1)
                facade.AddCallback(Code, Recorder("late"));
        });

        Deliver(1);

        Assert.Equal(new[] { "first", "late:1" }, calls);
    }

    [Fact]
    public void Removing_a_registration_at_or_before_the_current_one_skips_the_next()
    {
        var a = Recorder("a");
        Action<PropertyTable>? b = null;
        b = data =>
        {
            calls.Add($"b:{data["n"]}");
            // During the first event the list is a, b, c, d and b runs at index 1. Removing a
            // moves c down to index 1 while the walk goes on to index 2, which is now d, so c is
            // skipped. In the second event a is already gone, nothing shifts, and b, c and d run.
            facade.RemoveCallback(a);
        };
        facade.AddCallback(Code, a);
        facade.AddCallback(Code, b);
        facade.AddCallback(Code, Recorder("c"));
        facade.AddCallback(Code, Recorder("d"));

        Deliver(1);
        Deliver(2);

        Assert.Equal(new[] { "a:1", "b:1", "d:1", "b:2", "c:2", "d:2" }, calls);
    }

    [Fact]
    public void Removal_takes_the_first_registration_of_the_callback_whatever_its_code()
    {
        var a = Recorder("a");
        facade.AddCallback(118, a);
        facade.AddCallback(Code, a);

        // The entry under 118 was added first and is the one removed, so event 1 still reaches a
        // through Code. The second removal takes that entry too and leaves the list empty.
        facade.RemoveCallback(a);
        Deliver(1);
        facade.RemoveCallback(a);
        Deliver(2);

        Assert.Equal(new[] { "a:1" }, calls);
        Assert.Empty(facade.callbackList);
    }

    [Theory]
    [InlineData(Code)]
    [InlineData(PropertiesKeys.KickPlayerEvent)]
    [InlineData(PropertiesKeys.KillFeedEvent)]
    public void An_event_without_payload_is_ignored(byte code)
    {
        facade.AddCallback(code, Recorder("a"));

        Deliver(code, null);

        Assert.Empty(calls);
        // An empty calls list could also follow from a logged error, so the log must be empty as
        // well.
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void Without_a_facade_registration_and_removal_return_quietly()
    {
        // Takes effect without a stepped frame, so the static calls below already run with no
        // instance.
        EngineObject.DestroyImmediate(facade.gameObject);
        var a = Recorder("a");

        zb_RelayNetwork.AddNetworkCallback(Code, a);
        zb_RelayNetwork.RemoveNetworkCallback(a);

        Assert.Null(zb_RelayNetwork.Instance);
        Assert.Empty(Log.Entries);
    }

    private sealed class Feed : zb_KillFeedBase
    {
        public readonly List<string> Messages = new();
        public override void OnMessageReceive(PropertyTable data) => Messages.Add((string)data["message"]!);
    }

    [Fact]
    public void Kill_feed_messages_go_to_the_feed_of_the_scene_and_are_dropped_without_one()
    {
        // This recorder must stay silent: the facade passes the kill feed code to the feed and not
        // to the registry.
        facade.AddCallback(PropertiesKeys.KillFeedEvent, Recorder("registry"));
        // With no feed in the scene the message is lost, not queued, so the feed added next
        // receives only "shown".
        Deliver(PropertiesKeys.KillFeedEvent, new PropertyTable { { "message", "dropped" } });

        var feed = new GameObject("feed").AddComponent<Feed>();
        Deliver(PropertiesKeys.KillFeedEvent, new PropertyTable { { "message", "shown" } });

        Assert.Equal(new[] { "shown" }, feed.Messages);
        Assert.Empty(calls);
    }

    [Fact]
    public void A_kick_outside_a_room_changes_nothing()
    {
        facade.OnKick();

        Assert.Equal(0, Prefs.GetInt(PropertiesKeys.KickKey));
    }
}
