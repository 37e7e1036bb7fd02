/*
 * Covers network views on a single client: spawning from templates, calls by method name, refusal
 * of bad calls, destruction and room view ids. The constructor registers templates whose
 * components write each delivered call into the static Calls list, and tests compare that list or
 * the error log. Calls to ourselves are delivered inside RPC itself, which the nesting and
 * allocation tests rely on. The remaining tests step a few frames before they look.
 */
using System.Numerics;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Network;

public class RelayViewTests : OnlineGameTest
{
    /// <summary>
    /// Static because the template machinery creates the components and the test holds no reference
    /// to hand them; xUnit builds a new test object per test, so the constructor can empty it each
    /// time.
    /// </summary>
    private static readonly List<string> Calls = new();

    private sealed class Target : Behaviour
    {
        /// <summary>
        /// Copies of what the view offered during Awake. Reading the view after the spawn could not
        /// tell whether the data came in time.
        /// </summary>
        public object?[]? DataSeenInAwake;
        public bool MineInAwake;

        protected override void Awake()
        {
            var view = GetComponent<RelayView>()!;
            DataSeenInAwake = view.InstantiationData;
            MineInAwake = view.IsMine;
        }

        /// <summary>
        /// Private, yet callable by name, since the attribute is what opens a method to calls. The
        /// caller passes just the state; the trailing NetworkCallInfo is supplied on delivery.
        /// </summary>
        [NetworkCall]
        private void RPCMatchState(int state, NetworkCallInfo info) => Calls.Add($"state {state} from {info.Sender.ActorNumber}");

        [NetworkCall]
        public void Greet(string who, Vector3 where) => Calls.Add($"greet {who} {where.X}");

        [NetworkCall]
        public void Maybe(string? text) => Calls.Add($"maybe {text ?? "null"}");

        public void NotCallable() => Calls.Add("not callable");
    }

    /// <summary>Each call makes the next one at once, while the call before it is still being delivered.</summary>
    private sealed class Echo : Behaviour
    {
        /// <summary>
        /// The next call goes out from inside this one, before Listener on the same object has had
        /// the current one. Left counts down to 0, which ends the chain.
        /// </summary>
        [NetworkCall]
        public void Chain(int left)
        {
            Calls.Add($"echo {left}");
            if (left > 0)
                GetComponent<RelayView>()!.RPC(nameof(Chain), RpcTarget.All, left - 1);
        }
    }

    private sealed class Listener : Behaviour
    {
        [NetworkCall]
        public void Chain(int left) => Calls.Add($"listen {left}");
    }

    /// <summary>
    /// Components receive a call in the order they are added, so Echo has to come before Listener
    /// in ChainCrate for the expected nesting. BareCrate brings no view, although Target.Awake
    /// dereferences one, so Instantiate must add it before the components wake.
    /// </summary>
    public RelayViewTests()
    {
        Calls.Clear();
        Templates.Register("ChainCrate", root => root.AddComponent<RelayView>().gameObject.AddComponent<Echo>().gameObject.AddComponent<Listener>());
        Templates.Register("TestCrate", root => root.AddComponent<RelayView>().gameObject.AddComponent<Target>());
        Templates.Register("BareCrate", root => root.AddComponent<Target>());
    }

    private static RelayView Spawn(object?[]? data = null) =>
        RelayView.Instantiate("TestCrate", new Vector3(1, 2, 3), Quaternion.Identity, 0, data)!.GetComponent<RelayView>()!;

    [Fact]
    public void An_instantiated_template_is_bound_before_its_components_wake()
    {
        var view = Spawn(["Bot 1", 2]);
        var target = view.GetComponent<Target>()!;

        Assert.Equal(new object?[] { "Bot 1", 2 }, target.DataSeenInAwake);
        Assert.True(target.MineInAwake);
        Assert.Equal(Me.ActorNumber, view.OwnerActorNr);
        Assert.Same(view, RelayView.Find(view.ViewID));
        Assert.Equal(new Vector3(1, 2, 3), view.transform.position);
    }

    [Fact]
    public void Calls_by_name_reach_the_marked_method_with_the_sender()
    {
        var view = Spawn();

        view.RPC("RPCMatchState", RpcTarget.All, 1);
        view.RPC("Greet", RpcTarget.All, "you", new Vector3(4, 0, 0));
        // The brackets matter: they pass one argument that is null, whereas a bare null would
        // stand for the argument array itself.
        view.RPC("Maybe", RpcTarget.All, [null]);
        Step(3);

        Assert.Equal(new[] { $"state 1 from {Me.ActorNumber}", "greet you 4", "maybe null" }, Calls);
    }

    [Fact]
    public void A_call_that_makes_another_on_the_same_view_reaches_every_component_of_both()
    {
        var view = RelayView.Instantiate("ChainCrate", Vector3.Zero, Quaternion.Identity)!.GetComponent<RelayView>()!;

        // A first call leaves its list of receivers for the next ones to reuse.
        view.RPC("Chain", RpcTarget.All, 0);
        // Emptying the list without a Step is enough, because the warm-up call has already run to
        // its end inside RPC.
        Calls.Clear();
        view.RPC("Chain", RpcTarget.All, 2);
        Step(3);

        // Each echo starts the next call before its own delivery goes on, so the echoes run 2, 1,
        // 0 and the listeners follow as the calls unwind: 0, 1, 2. If the nested calls overwrote
        // the shared receiver list, entries would be missing or doubled.
        Assert.Equal(["echo 2", "echo 1", "echo 0", "listen 0", "listen 1", "listen 2"], Calls);
    }

    private sealed class Counter : Behaviour
    {
        public int Sum;
        public int FromMe;

        [NetworkCall]
        public void Add(int amount) => Sum += amount;

        [NetworkCall]
        public void AddFrom(int amount, NetworkCallInfo info)
        {
            Sum += amount;
            // Counts a call only if the info names the local player as sender and the very view it
            // arrived on, so reused info with stale contents would lower the count.
            if (info.Sender.IsLocal && info.View == GetComponent<RelayView>())
                FromMe++;
        }
    }

    public static TheoryData<string, bool> OwnCalls => new()
    {
        { "Add", false },
        { "AddFrom", false },
        { "Add", true },
        { "AddFrom", true },
    };

    [Theory]
    [MemberData(nameof(OwnCalls))]
    public void Calls_delivered_to_ourselves_allocate_nothing_once_the_method_has_been_called(string method, bool toMasterClient)
    {
        Templates.Register("CounterCrate", root => root.AddComponent<RelayView>().gameObject.AddComponent<Counter>());
        var view = RelayView.Instantiate("CounterCrate", Vector3.Zero, Quaternion.Identity)!.GetComponent<RelayView>()!;
        var counter = view.GetComponent<Counter>()!;
        // The array and the boxed 2 are created once, ahead of the measurement, so that only
        // allocations made by the call path are counted.
        object?[] args = [2];
        // Never turned into a delegate, so the compiler keeps its captured variables in a struct
        // and the helper adds no allocation of its own.
        void Call()
        {
            if (toMasterClient)
                view.RPC(method, RpcTarget.MasterClient, args);
            else
                view.RPC(method, Me, args);
        }
        // Warm-up calls let one-time work for the method, such as lookups, happen before the first
        // reading of the allocation counter.
        Call();
        Call();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
            Call();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 2 warm-up calls and 10 measured ones add 2 each: 12 * 2 = 24. There is no Step, so
        // delivery must have happened during the calls.
        Assert.Equal(24, counter.Sum);
        Assert.Equal(method == "AddFrom" ? 12 : 0, counter.FromMe);
        // The caller's array must come back unchanged, also for AddFrom, whose method takes one
        // parameter more than was passed.
        Assert.Equal([2], args);
    }

    /// <summary>
    /// Arguments must fit without conversion: the long 1L is refused for an int parameter. In the
    /// last row null would suit the string but not Vector3, which is a struct, so the whole call is
    /// refused.
    /// </summary>
    public static TheoryData<string, object?[], string> Refused => new()
    {
        { "Nobody", [1], "has no callable method of that name" },
        { "NotCallable", [], "has no callable method of that name" },
        { "RPCMatchState", ["1"], "no callable method takes (String)" },
        { "RPCMatchState", [1L], "no callable method takes (Int64)" },
        { "Greet", ["you"], "no callable method takes (String)" },
        { "Greet", [null, null], "no callable method takes (null, null)" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Unknown_names_and_wrong_arguments_are_refused_with_a_log_line_and_never_invoked(string method, object?[] args, string why)
    {
        var view = Spawn();

        view.RPC(method, RpcTarget.All, args);
        Step(3);

        Assert.Empty(Calls);
        // Name and reason have to stand in the same error message, so two unrelated log lines
        // cannot satisfy the check.
        Assert.Contains(Log.Messages(LogType.Error), m => m.Contains($"'{method}'", StringComparison.Ordinal) && m.Contains(why, StringComparison.Ordinal));
    }

    [Fact]
    public void A_template_without_a_view_gets_one_and_an_unknown_template_is_logged()
    {
        var bare = RelayView.Instantiate("BareCrate", Vector3.Zero, Quaternion.Identity);
        var missing = RelayView.Instantiate("NoSuchTemplate", Vector3.Zero, Quaternion.Identity);

        Assert.NotNull(bare!.GetComponent<RelayView>());
        Assert.Null(missing);
        Assert.Contains(Log.Messages(LogType.Error), m => m.Contains("no template named 'NoSuchTemplate'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_network_destroy_removes_the_object_and_its_view()
    {
        var view = Spawn();
        // Taken before the destroy, because both lookups below need the id once the object is
        // gone.
        var id = view.ViewID;

        zb_RelayNetwork.Destroy(view.gameObject);
        Step(1);

        Assert.False(view.gameObject.IsAlive());
        Assert.Null(RelayView.Find(id));
        Assert.Null(RoomsNetwork.GetView(id));
    }

    private sealed class Networked : zb_RelayHelper { }

    [Fact]
    public void The_master_client_gives_a_scene_object_without_an_id_a_room_view_id_once()
    {
        // Built by hand instead of through Instantiate, so its view starts without an id, like an
        // object placed in a scene.
        var go = new GameObject("scene");
        go.AddComponent<RelayView>();
        var helper = go.AddComponent<Networked>();

        Assert.True(helper.CheckViewAllocation());
        var id = helper.GetRelayView()!.ViewID;
        // The second check finds the id already given and reports false, so repeated checks cannot
        // hand out another one.
        Assert.False(helper.CheckViewAllocation());

        Assert.True(ViewIds.IsRoomView(id));
        Assert.Same(go, helper.FindPlayerRoot(id));
        // A room view belongs to no single player; it counts as ours here because this client is
        // alone in the room and so its master.
        Assert.True(helper.isMine);
    }
}
