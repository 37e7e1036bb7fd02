namespace Gryd.Engine;

/// <summary>A loaded scene: a name and its root objects.</summary>
public sealed class Scene
{
    internal Scene(string name) => this.name = name;

    public string name { get; }
    public bool isLoaded { get; internal set; }
    internal List<GameObject> Roots { get; } = new();
    public int rootCount => Roots.Count;

    public GameObject[] GetRootGameObjects() => Roots.Where(r => !r.destroyed).ToArray();

    public override string ToString() => name;
}
