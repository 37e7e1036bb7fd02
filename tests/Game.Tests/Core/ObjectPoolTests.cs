/*
 * Checks the named object pools and the components that end an object's life after a delay. A pool
 * builds a fixed ring of inactive copies for each registered name and hands them out in turn,
 * while zb_PoolObjectDeactivator puts a copy back under the pool when its time is up. MakePool
 * sets up the entries before the pool becomes active, and the tests then request copies and move
 * time forward with GameLoop.Run.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game.Tests.Core;

public class ObjectPoolTests : GameTest
{
    /// <summary>
    /// The life time of one second is what the 0.9 and 1.1 second checks below are measured
    /// against.
    /// </summary>
    private static readonly Template Spark = new("spark", go => go.AddComponent<zb_PoolObjectDeactivator>().lifeTime = 1f);

    private static zb_ObjectPooling MakePool(params PreRegister[] entries)
    {
        var host = new GameObject("pool");
        // The host is inactive while the component is added, so the pool starts up only at
        // SetActive(true), when its entries are already assigned. On an active host it would start
        // with no entries.
        host.SetActive(false);
        host.AddComponent<zb_ObjectPooling>().pooledTemplates = entries;
        host.SetActive(true);
        return host.GetComponent<zb_ObjectPooling>()!;
    }

    [Fact]
    public void The_copies_are_made_inactive_under_the_pool_when_the_scene_starts()
    {
        var pool = MakePool(new PreRegister { Name = "spark", Template = Spark, Lenght = 3 });

        var ring = pool.pools["spark"].PoolList;
        Assert.Equal(3, ring.Length);
        Assert.All(ring, copy =>
        {
            Assert.False(copy!.activeSelf);
            Assert.Same(pool.transform, copy.transform.parent);
        });
    }

    [Fact]
    public void A_ring_of_three_asked_four_times_hands_out_copies_0_1_2_0_and_moves_the_first_even_if_visible()
    {
        var pool = MakePool(new PreRegister { Name = "spark", Template = Spark, Lenght = 3 });
        // A snapshot of the ring, so the comparison is with the copies that existed before the
        // first request.
        var ring = pool.pools["spark"].PoolList.ToArray();

        var given = Enumerable.Range(0, 4)
            .Select(i => zb_ObjectPoolingBase.Instance!.Instantiate("spark", new Vector3(i, 0, 0), Quaternion.Identity))
            .ToArray();

        // The fourth request wraps round to slot 0 although that copy is still visible. It is
        // moved to x = 3, and the next slot to hand out is then 1.
        Assert.Equal(new[] { ring[0], ring[1], ring[2], ring[0] }, given);
        Assert.True(given[3]!.activeSelf);
        Assert.Equal(new Vector3(3, 0, 0), given[3]!.transform.position);
        Assert.Equal(1, pool.pools["spark"].CurrentPool);
    }

    [Fact]
    public void A_copy_returns_to_the_pool_after_its_life_time_and_is_handed_out_again()
    {
        var pool = MakePool(new PreRegister { Name = "spark", Template = Spark, Lenght = 1 });
        var parentElsewhere = new GameObject("wall").transform;
        var copy = pool.Instantiate("spark", Vector3.One, Quaternion.Identity)!;
        // Moving the copy away from the pool makes the later parent check meaningful: the return
        // has to restore the parent as well as hide the copy.
        copy.transform.SetParent(parentElsewhere);

        GameLoop.Run(0.9f);
        Assert.True(copy.activeSelf);
        // Brings the total to 1.1 seconds, just past the life time.
        GameLoop.Run(0.2f);

        Assert.False(copy.activeSelf);
        Assert.Same(pool.transform, copy.transform.parent);
        // The ring has one slot, so the next request must give the same copy.
        Assert.Same(copy, pool.Instantiate("spark", Vector3.Zero, Quaternion.Identity));
        Assert.True(copy.activeSelf);
    }

    [Fact]
    public void A_copy_destroyed_by_other_code_is_replaced_when_its_slot_comes_up()
    {
        var pool = MakePool(new PreRegister { Name = "spark", Template = Spark, Lenght = 2 });
        var first = pool.pools["spark"].PoolList[0]!;
        // The ring still refers to the destroyed copy; the request for slot 0 has to notice this
        // and fill the slot with a new one.
        EngineObject.DestroyImmediate(first);

        var given = pool.Instantiate("spark", Vector3.Zero, Quaternion.Identity);

        Assert.True(given.IsAlive());
        Assert.NotSame(first, given);
        Assert.Same(given, pool.pools["spark"].PoolList[0]);
        Assert.Same(pool.transform, given!.transform.parent);
    }

    [Fact]
    public void An_entry_without_template_is_not_pooled_and_its_requests_get_none()
    {
        var pool = MakePool(new PreRegister { Name = "blood", Template = null, Lenght = 4 });

        Assert.Empty(pool.pools);
        // The missing template is reported twice: as a warning when the pool starts, and as an
        // error when the name is requested.
        Assert.True(Log.Contains(LogType.Warning, "blood"));
        Assert.Null(pool.Instantiate("blood", Vector3.Zero, Quaternion.Identity));
        Assert.Contains("Object blood has not been register for pooling.", Log.Messages(LogType.Error));
    }

    [Fact]
    public void A_name_registered_twice_keeps_its_first_ring()
    {
        var pool = MakePool(new PreRegister { Name = "spark", Template = Spark, Lenght = 2 });
        var ring = pool.pools["spark"];

        pool.RegisterObject("spark", Spark, 5);

        Assert.Same(ring, pool.pools["spark"]);
        // Two children, not seven: the rejected registration must not leave five stray copies
        // under the pool.
        Assert.Equal(2, pool.transform.childCount);
        Assert.True(Log.Contains(LogType.Error, "spark"));
    }

    [Fact]
    public void Without_a_pool_in_the_scene_the_instance_is_none()
    {
        Assert.Null(zb_ObjectPoolingBase.Instance);
    }

    [Fact]
    public void An_unpooled_object_is_destroyed_at_the_end_of_its_life_time()
    {
        var go = new GameObject("shell");
        var deactivator = go.AddComponent<zb_PoolObjectDeactivator>();
        deactivator.Pooled = false;
        // Adding the component to an active object already started its countdown. Switching the
        // object off cancels that, and switching it on again starts a new one with the 0.5 seconds
        // set in between.
        go.SetActive(false);
        deactivator.lifeTime = 0.5f;
        go.SetActive(true);

        GameLoop.Run(0.6f);

        Assert.False(go.IsAlive());
    }

    [Fact]
    public void Deactivating_early_cancels_the_pending_return()
    {
        var go = new GameObject("spark");
        var deactivator = go.AddComponent<zb_PoolObjectDeactivator>();

        go.SetActive(false);

        Assert.False(deactivator.IsInvoking());
    }

    /// <summary>
    /// A delay of zero means the object is never destroyed, as the 100 second row shows. The other
    /// rows stay 0.1 seconds, or two frames, either side of the limit.
    /// </summary>
    [Theory]
    [InlineData(3f, 2.9f, true)]
    [InlineData(3f, 3.1f, false)]
    [InlineData(0f, 100f, true)]
    public void Destroy_after_counts_from_the_first_frame(float destroyAfter, float seconds, bool alive)
    {
        var go = new GameObject("decal");
        go.SetActive(false);
        go.AddComponent<zb_DestroyAfter>().destroyAfter = destroyAfter;
        go.SetActive(true);

        GameLoop.Run(seconds, 0.05f);

        Assert.Equal(alive, go.IsAlive());
    }
}
