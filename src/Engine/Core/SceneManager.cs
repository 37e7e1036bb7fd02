/*
 * Maps scene names to builder delegates and switches scenes by unloading the old one and running a
 * builder. LoadScene loads at once outside a frame, or else stores the name for RunPendingLoad,
 * which the game loop calls after the frame body; LoadSceneAsync hands World an operation that
 * calls LoadNow itself. Unknown names are logged and load nothing.
 */
namespace Gryd.Engine;

/// <summary>Scenes are named builders; loading one replaces the objects of the active scene.</summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action> Builders = new(StringComparer.Ordinal);
    private static string? pendingLoad;

    public static event Action<Scene, LoadSceneMode>? sceneLoaded;
    public static event Action<Scene>? sceneUnloaded;

    /// <summary>Adds or replaces the builder that creates the objects of scene <paramref name="name"/>.</summary>
    public static void Register(string name, Action build) => Builders[name] = build;

    public static bool Exists(string name) => Builders.ContainsKey(name);

    public static Scene GetActiveScene() => World.ActiveScene;

    /// <summary>Loads a scene; inside a frame the switch happens at the end of that frame.</summary>
    public static void LoadScene(string name)
    {
        if (!CheckExists(name))
            return;
        // Only one name is kept, so the last call in a frame wins.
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
        World.Track(operation);
        return operation;
    }

    internal static void RunPendingLoad()
    {
        if (pendingLoad == null)
            return;
        var name = pendingLoad;
        // Cleared first, so that an exception from a listener during the load does not make the
        // next frame repeat it.
        pendingLoad = null;
        LoadNow(name);
    }

    internal static void LoadNow(string name)
    {
        var old = World.ActiveScene;
        World.UnloadScene(old);
        sceneUnloaded?.Invoke(old);
        var scene = new Scene(name);
        World.ActivateScene(scene);
        // The new scene is made active before the builder runs. EndDefer sits in the finally block
        // to keep the pair balanced when a builder throws; sceneLoaded is raised even then.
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
            World.EndDefer();
        }
        sceneLoaded?.Invoke(scene, LoadSceneMode.Single);
    }

    internal static void Reset()
    {
        pendingLoad = null;
        sceneLoaded = null;
        sceneUnloaded = null;
    }

    private static bool CheckExists(string name)
    {
        if (Builders.ContainsKey(name))
            return true;
        Debug.LogError($"Scene '{name}' couldn't be loaded because no scene of that name is registered.");
        return false;
    }
}
