using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Makes the entries of an on-screen list from one template under a container, and removes them again.</summary>
public sealed class UIListBuilder
{
    private readonly List<GameObject> items = new();

    public Template? Template;
    public Transform? Container;

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<GameObject> Items => items;

    /// <summary>Starts from an empty list: whatever the container held from a previous use goes.</summary>
    public void Initialize()
    {
        Clear();
        IsInitialized = true;
    }

    /// <summary>A new entry at the end of the list; null when the list has no template or container.</summary>
    public GameObject? Instantiate()
    {
        if (Template == null || Container == null)
            return null;
        var item = Template.Instantiate(Vector3.Zero, Quaternion.Identity, Container);
        items.Add(item);
        return item;
    }

    public void Clear()
    {
        foreach (var item in items)
        {
            // Hidden at once: destruction waits for the end of the frame, and the layout must not count the old entries.
            item.SetActive(false);
            EngineObject.Destroy(item);
        }
        items.Clear();
    }
}
