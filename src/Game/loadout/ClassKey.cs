namespace Gryd.Game;

/// <summary>Persisted-preference keys of the class choice.</summary>
public static class ClassKey
{
    /// <summary>The chosen supply kit.</summary>
    public const string ClassKit = "class.kit.id";
}
