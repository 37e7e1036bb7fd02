/*
 * Measures that destroying a whole tree of objects in one frame allocates nothing on the test's
 * thread, and checks the order of the OnDestroy calls and that no object is left alive. A first
 * tree of the same shape goes through the same steps beforehand, so the measured one comes second.
 * Loopers report into the static Destroyed list, which the constructor empties for each test.
 */
using System.Collections;
using Gryd.Engine;

namespace Gryd.Engine.Tests.Core;

/// <summary>Bodies of many parts are destroyed every few seconds in a match with bots.</summary>
public sealed class DestroyTreeTests : EngineTest
{
    private static readonly List<string> Destroyed = new();

    public DestroyTreeTests() => Destroyed.Clear();

    private sealed class Looper : Behaviour
    {
        protected override void Start() => StartCoroutine(Loop());
        protected override void OnDestroy() => Destroyed.Add(gameObject.name);

        private static IEnumerator Loop()
        {
            // Never ends by itself, so the coroutine is still running when its object is
            // destroyed.
            while (true)
                yield return null;
        }
    }

    private static GameObject Tree(string name)
    {
        var root = new GameObject(name);
        root.AddComponent<Looper>();
        // One Looper on the root and two on each of three parts make seven OnDestroy entries; the
        // leaves carry none.
        for (var i = 0; i < 3; i++)
        {
            var part = new GameObject(name + " part " + i);
            part.transform.SetParent(root.transform);
            part.AddComponent<Looper>();
            part.AddComponent<Looper>();
            new GameObject(name + " leaf " + i).transform.SetParent(part.transform);
        }
        return root;
    }

    [Fact]
    public void A_tree_is_destroyed_whole_without_allocating_once_one_like_it_was()
    {
        var first = Tree("first");
        Frames(1);
        EngineObject.Destroy(first);
        Frames(1);
        var second = Tree("second");
        var parts = second.GetComponentsInChildren<Transform>(true).Select(t => t.gameObject).ToArray();
        Frames(1);
        // Clear keeps the capacity the first tree's seven names needed, so adding seven more
        // allocates nothing while measuring.
        Destroyed.Clear();

        var before = GC.GetAllocatedBytesForCurrentThread();
        EngineObject.Destroy(second);
        Frames(1);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(["second", "second part 0", "second part 0", "second part 1", "second part 1", "second part 2", "second part 2"], Destroyed);
        Assert.False(second.IsAlive());
        Assert.All(parts, part => Assert.False(part.IsAlive()));
    }
}
