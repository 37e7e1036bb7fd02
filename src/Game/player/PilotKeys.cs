using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Presses the keys the player's own binding map gives each action, through the engine's input feed, so that
/// whatever reads a player's keys reads the pilot's the same way.
/// </summary>
public sealed class PilotKeys
{
    private readonly Dictionary<string, int?> bound = new();
    private readonly HashSet<int> held = new();
    private readonly HashSet<int> wanted = new();

    /// <summary>Asks for the action to be held in this frame; actions not asked for again are released by <see cref="Apply"/>.</summary>
    public void Hold(string action)
    {
        if (!bound.TryGetValue(action, out var key))
            bound[action] = key = KeyOf(action);
        if (key is { } code)
            wanted.Add(code);
    }

    /// <summary>Writes this frame's keys to the feed: newly wanted keys go down, the others come up.</summary>
    public void Apply()
    {
        foreach (var key in held)
            if (!wanted.Contains(key))
                Input.feed.Release(key);
        foreach (var key in wanted)
            if (!held.Contains(key))
                Input.feed.Press(key);
        held.Clear();
        held.UnionWith(wanted);
        wanted.Clear();
    }

    public void ReleaseAll()
    {
        wanted.Clear();
        Apply();
    }

    /// <summary>The key bound to <paramref name="action"/> in the map in use; none when it is bound to an axis or not at all.</summary>
    public static int? KeyOf(string action)
    {
        var data = zb_InputData.Instance;
        if (data == null)
            return null;
        if (data.mappedInstance == null)
            data.Initialize();
        var binding = data.mappedInstance!.mapped.ButtonMap.Find(b => b.KeyName == action);
        if (binding == null)
            return null;
        if (!binding.PrimaryIsAxis && binding.PrimaryKey > KeyCode.None)
            return binding.PrimaryKey;
        return !binding.AlternativeIsAxis && binding.AlternativeKey > KeyCode.None ? binding.AlternativeKey : null;
    }
}
