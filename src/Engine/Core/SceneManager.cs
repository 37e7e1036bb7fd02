/*
 * Keeps a per-context table of scene builders and swaps the active scene by running one. LoadScene
 * either switches at once or, inside a frame, leaves the name in pendingLoad for RunPendingLoad;
 * LoadSceneAsync hands World an operation whose Tick later switches. All these paths end in
 * LoadNow, which destroys the old scene's objects, activates an empty scene and lets the builder
 * fill it.
 */
namespace Gryd.Engine;

/// <summary>Scenes are named builders; loading one replaces the objects of the active scene.</summary>
public static class SceneManager
{
    private static Dictionary<string, Action> Builders => buildersSlot.Value;
    private static readonly ContextSlot<Dictionary<string, Action>> buildersSlot = new(() => new(StringComparer.Ordinal));
    private static string? pendingLoad { get => pendingLoadSlot.Value; set => pendingLoadSlot.Value = value; }
    private static readonly ContextSlot<string?> pendingLoadSlot = new();

    public static event Action<Scene, LoadSceneMode>? sceneLoaded

    {

        add => sceneLoadedSlot.Value += value;

        remove => sceneLoadedSlot.Value -= value;

    }

    private static readonly ContextSlot<Action<Scene, LoadSceneMode>?> sceneLoadedSlot = new();
    public static event Action<Scene>? sceneUnloaded
    {
        add => sceneUnloadedSlot.Value += value;
        remove => sceneUnloadedSlot.Value -= value;
    }
    private static readonly ContextSlot<Action<Scene>?> sceneUnloadedSlot = new();
    /// <summary>Adds or replaces the builder that creates the objects of scene <paramref name="name"/>.</summary>
    public static void Register(string name, Action build) => Builders[name] = build;

    public static bool Exists(string name) => Builders.ContainsKey(name);

    public static Scene GetActiveScene() => World.ActiveScene;

    /// <summary>Loads a scene; inside a frame the switch happens at the end of that frame.</summary>
    public static void LoadScene(string name)
    {
        // A second call in the same frame overwrites pendingLoad, so the last valid name wins.
        if (!CheckExists(name))
            return;
        if (World.InFrame)
            pendingLoad = name;
        else
            LoadNow(name);
    }

    public static AsyncOperation? LoadSceneAsync(string name)
    {
        if (!CheckExists(name))
            return null;
        var operation = new SceneLoadOperation(name);
        // World.TickOperations drives it from here. With progress starting at 0, three ticks give
        // 0.3, 0.6 and 0.9, and the fourth loads if activation is allowed.
        World.Track(operation);
        return operation;
    }

    internal static void RunPendingLoad()
    {
        if (pendingLoad == null)
            return;
        var name = pendingLoad;
        // Cleared before loading, so that a LoadScene call made by a hook during the load is not
        // wiped out afterwards.
        pendingLoad = null;
        LoadNow(name);
    }

    internal static void LoadNow(string name)
    {
        var old = World.ActiveScene;
        World.UnloadScene(old);
        sceneUnloadedSlot.Value?.Invoke(old);
        var scene = new Scene(name);
        // Must precede the builder, because World.Register puts new objects into whichever scene
        // is active.
        World.ActivateScene(scene);
        World.BeginDefer();
        try
        {
            Builders[name]();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        finally
        {
            // Leaving the deferral runs the Awake hooks, so they see the whole scene. After a
            // failed builder, the objects it did create still wake and sceneLoaded still fires.
            World.EndDefer();
        }
        sceneLoadedSlot.Value?.Invoke(scene, LoadSceneMode.Single);
    }

    private static bool CheckExists(string name)
    {
        if (Builders.ContainsKey(name))
            return true;
        Debug.LogError($"Scene '{name}' couldn't be loaded because no scene of that name is registered.");
        return false;
    }
}
