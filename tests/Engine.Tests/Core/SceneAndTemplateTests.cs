/*
 * Checks scene loading and the building of object trees from registered templates. Scenes and
 * templates are callbacks registered by name, which the engine runs to create objects. Tracker
 * records its hooks, with parent and child count on Awake, in the static Calls list, so the tests
 * can tell what was built, in what order and how complete the tree was. A load made between frames
 * is finished when the call returns, while one asked for inside a hook waits for the end of the
 * frame.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Engine.Tests.Core;

public class SceneAndTemplateTests : EngineTest
{
    private static readonly List<string> Calls = new();

    private sealed class Tracker : Behaviour
    {
        /// <summary>
        /// Writing the parent and child count here shows whether the tree was complete and attached
        /// before the first hook ran; "-" stands for no parent.
        /// </summary>
        protected override void Awake() => Calls.Add($"{gameObject.name} awake parent={transform.parent?.name ?? "-"} children={transform.childCount}");
        protected override void OnEnable() => Calls.Add($"{gameObject.name} enable");
        protected override void Start() => Calls.Add($"{gameObject.name} start");
        protected override void OnDestroy() => Calls.Add($"{gameObject.name} destroy");
    }

    public SceneAndTemplateTests()
    {
        Calls.Clear();
        // The base constructor has already reset the world, so these registrations land in the
        // fresh one. The callback runs on a load, not here.
        SceneManager.Register("MainMenu", () => new GameObject("menu").AddComponent<Tracker>());
        SceneManager.Register("Docks", () =>
        {
            new GameObject("map").AddComponent<Tracker>();
            new GameObject("spawn").AddComponent<Tracker>();
        });
    }

    [Fact]
    public void Loading_a_scene_destroys_the_old_objects_except_survivors_and_builds_the_new_ones()
    {
        SceneManager.LoadScene("MainMenu");
        var keeper = new GameObject("network");
        keeper.AddComponent<Tracker>();
        var child = new GameObject("child");
        child.transform.SetParent(keeper.transform);
        // Asked for on the child, yet the whole tree survives, its root "network" included.
        EngineObject.DontDestroyOnLoad(child);
        var loaded = new List<string>();
        SceneManager.sceneLoaded += (scene, _) => loaded.Add(scene.name);
        // Drops the entries from building the menu and the keeper, leaving only what the next load
        // causes.
        Calls.Clear();

        SceneManager.LoadScene("Docks");

        Assert.Equal(new[] { "menu destroy", "map awake parent=- children=0", "map enable", "spawn awake parent=- children=0", "spawn enable" }, Calls);
        Assert.Equal(new[] { "Docks" }, loaded);
        Assert.Equal("Docks", SceneManager.GetActiveScene().name);
        Assert.True(keeper.IsAlive());
        Assert.True(child.IsAlive());
        Assert.Null(GameObject.Find("menu"));
        Assert.NotNull(GameObject.Find("map"));
        // The trackers are those on network, map and spawn; the surviving child has none.
        Assert.Equal(3, EngineObject.FindObjectsOfType<Tracker>().Length);
    }

    [Fact]
    public void A_load_asked_for_inside_a_frame_happens_when_the_frame_is_over()
    {
        SceneManager.LoadScene("MainMenu");
        var asker = new GameObject("asker").AddComponent<LoadAsker>();
        asker.Scene = "Docks";
        // The asker's Update requests the load and still sees MainMenu. The swap follows at the
        // end of this frame and destroys the asker with its scene.
        Frames(1);
        // A destroyed component is still an ordinary C# object, so its fields can be read.
        Assert.True(asker.SawOldSceneAfterAsking);
        Assert.Equal("Docks", SceneManager.GetActiveScene().name);
        Assert.False(asker.IsAlive());
    }

    [Fact]
    public void An_asynchronous_load_reports_progress_and_waits_for_activation()
    {
        SceneManager.LoadScene("MainMenu");
        var operation = SceneManager.LoadSceneAsync("Docks")!;
        operation.allowSceneActivation = false;
        var completed = 0;
        operation.completed += _ => completed++;
        // Without permission to activate, progress stays at 0.9 and the old scene stays active,
        // even over five frames. One frame after permission is given, the load is done and
        // completed has fired once.
        Frames(5);
        Assert.Equal(0.9f, operation.progress, 3);
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().name);
        operation.allowSceneActivation = true;
        Frames(1);
        Assert.True(operation.isDone);
        Assert.Equal(1, completed);
        Assert.Equal("Docks", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void An_unknown_scene_is_reported_and_nothing_changes()
    {
        SceneManager.LoadScene("MainMenu");
        SceneManager.LoadScene("Nowhere");
        // The asynchronous form signals an unknown name by returning null, so callers have to
        // check its result.
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().name);
        Assert.True(Log.Contains(LogType.Error, "Nowhere"));
    }

    [Fact]
    public void A_template_makes_a_fresh_tree_whose_hooks_run_once_it_is_built_and_placed()
    {
        var soldier = Templates.Register("Soldier", root =>
        {
            // The tracker is added before the head exists, yet its Awake reports one child, so
            // hooks are held back until the callback has finished.
            root.AddComponent<Tracker>();
            var head = new GameObject("head");
            head.transform.SetParent(root.transform, false);
            head.transform.localPosition = new Vector3(0, 1.7f, 0);
            head.AddComponent<Tracker>();
        });
        var parent = new GameObject("team");
        parent.transform.position = new Vector3(10, 0, 0);

        // The position is a world position: with the parent at x = 10 the copy still reads x = 1.
        var first = EngineObject.Instantiate(soldier, new Vector3(1, 0, 2), Rotation.Euler(0, 90, 0), parent.transform);
        var second = EngineObject.Instantiate(Templates.Find("Soldier")!, Vector3.Zero, Quaternion.Identity);

        // Calls was not cleared after Register, so these eight entries also show that registering
        // runs no hooks. A parent's Awake and OnEnable come before its child's.
        Assert.Equal(new[]
        {
            "Soldier awake parent=team children=1", "Soldier enable", "head awake parent=Soldier children=0", "head enable",
            "Soldier awake parent=- children=1", "Soldier enable", "head awake parent=Soldier children=0", "head enable",
        }, Calls);
        Assert.NotSame(first.transform.Find("head"), second.transform.Find("head"));
        Assert.Equal(new Vector3(1, 0, 2), first.transform.position);
        var headPosition = first.transform.Find("head")!.position;
        // A turn about the vertical axis leaves the height alone, so the head stays 1.7 above its
        // root.
        Assert.Equal(1.7f, headPosition.Y, 4);
        Assert.Same(parent.transform, first.transform.parent);

        Calls.Clear();
        Frames(1);
        // Two copies with two trackers each; Start waits for the first frame after creation.
        Assert.Equal(4, Calls.Count(c => c.EndsWith("start", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_template_placed_under_a_parent_keeps_its_local_placement_and_an_inactive_parent_holds_its_hooks()
    {
        var marker = Templates.Register("Marker", root => root.AddComponent<Tracker>());
        var holder = new GameObject("holder");
        holder.transform.position = new Vector3(0, 5, 0);
        holder.SetActive(false);
        // Given only a parent, the copy keeps its local placement, here the origin, so it ends up
        // at the holder's (0, 5, 0).
        var made = EngineObject.Instantiate(marker, holder.transform);
        Assert.Equal(new Vector3(0, 5, 0), made.transform.position);
        Assert.Empty(Calls);
        // The first activation runs the hooks that the inactive parent held back.
        holder.SetActive(true);
        Assert.Equal(new[] { "Marker awake parent=holder children=0", "Marker enable" }, Calls);
    }

    private sealed class LoadAsker : Behaviour
    {
        public string Scene = "";
        public bool SawOldSceneAfterAsking;

        protected override void Update()
        {
            SceneManager.LoadScene(Scene);
            // Read straight after the request: true means that the load has not yet replaced the
            // active scene.
            SawOldSceneAfterAsking = SceneManager.GetActiveScene().name != Scene;
        }
    }
}
