using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The ring of copies of one pooled template, handed out strictly in turn.</summary>
public sealed class PoolObject
{
    public PoolObject(string name, Template template, int count)
    {
        Name = name;
        Template = template;
        PoolList = new GameObject?[count];
    }

    public string Name { get; }
    public Template Template { get; }
    public GameObject?[] PoolList { get; }

    /// <summary>The index handed out next.</summary>
    public int CurrentPool { get; private set; }

    public GameObject? GetCurrent() => PoolList[CurrentPool];

    public void ReplaceCurrent(GameObject copy) => PoolList[CurrentPool] = copy;

    public void SetNext() => CurrentPool = (CurrentPool + 1) % PoolList.Length;
}
