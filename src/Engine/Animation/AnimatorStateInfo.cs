namespace Gryd.Engine;

/// <summary>A named state of an animator layer and how long it has played.</summary>
public readonly record struct AnimatorStateInfo(string name, float time)
{
    public int nameHash => Animator.StringToHash(name);
    public bool IsName(string stateName) => string.Equals(name, stateName, StringComparison.Ordinal);
}
