/*
 * Checks that game hosts sharing one process, and here one thread, keep their clocks, room
 * clients, events and objects apart. Run makes a host current for the length of one call, so that
 * static members such as Time and RoomsNetwork.Client answer for that host, and then puts back
 * what was current before. Disposing a host ends its objects and bars further steps.
 */
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Core;

public sealed class GameHostTests : IDisposable
{
    /// <summary>
    /// Each host gets its own subfolder here; xUnit calls Dispose after the test method, when the
    /// hosts are already disposed.
    /// </summary>
    private readonly string folder = TestFolders.NewPrefsFolder();

    public void Dispose() => TestFolders.Remove(folder);

    [Fact]
    public void Each_host_steps_its_own_clock_and_room_client_and_leaves_the_thread_as_it_found_it()
    {
        using var ann = new GameHost(Path.Combine(folder, "ann"));
        using var ben = new GameHost(Path.Combine(folder, "ben"));

        ann.Step(0.1f);
        ann.Step(0.1f);
        ben.Step(0.05f);

        Assert.Equal(2, ann.Run(() => Time.frameCount));
        Assert.Equal(0.2f, ann.Run(() => Time.time), 4);
        Assert.Equal(1, ben.Run(() => Time.frameCount));
        Assert.Equal(0.05f, ben.Run(() => Time.time), 4);
        Assert.Same(ann.Session.Network, ann.Run(() => RoomsNetwork.Client));
        Assert.Same(ben.Session.Network, ben.Run(() => RoomsNetwork.Client));
        Assert.NotSame(ann.Session.Network, ben.Session.Network);
        // Outside Run no host is current, and asking for the game manager throws instead of
        // answering from the host used last.
        Assert.Null(EngineContext.CurrentOrNull);
        Assert.Throws<InvalidOperationException>(() => zb_GameManager.Instance);
    }

    [Fact]
    public void A_host_run_from_inside_another_gives_the_outer_one_back()
    {
        using var outer = new GameHost(Path.Combine(folder, "outer"));
        using var inner = new GameHost(Path.Combine(folder, "inner"));

        outer.Run(() =>
        {
            zb_EventHandler.onRoundEnd += () => { };
            // The event looks static but is held per host: the handler added in the outer host is
            // absent here and present again after the inner Run returns.
            inner.Run(() => Assert.Null(zb_EventHandler.onRoundEnd));
            Assert.NotNull(zb_EventHandler.onRoundEnd);
            Assert.Same(outer.Session.Network, RoomsNetwork.Client);
            Assert.Same(outer.Engine, EngineContext.Current);
        });
    }

    [Fact]
    public void An_ended_host_leaves_no_object_alive_and_cannot_be_entered()
    {
        var host = new GameHost(Path.Combine(folder, "ended"));
        var body = host.Run(() => new GameObject("body"));

        host.Dispose();

        Assert.False(body.IsAlive());
        Assert.Throws<ObjectDisposedException>(() => host.Step(0.1f));
    }
}
