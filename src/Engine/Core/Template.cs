using System.Numerics;

namespace Gryd.Engine;

/// <summary>
/// A named builder of a fresh object tree (a body, a weapon, an effect). The builder fills the root it is
/// given; the hooks of the whole tree run once it is built and placed.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> build;

    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(position, rotation, parent, keepLocal: false);

    internal GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent, bool keepLocal)
    {
        World.BeginDefer();
        try
        {
            var root = new GameObject(Name);
            build(root);
            if (parent != null)
                root.transform.SetParent(parent, worldPositionStays: false);
            if (!keepLocal)
                root.transform.SetPositionAndRotation(position, rotation);
            return root;
        }
        finally
        {
            World.EndDefer();
        }
    }
}
