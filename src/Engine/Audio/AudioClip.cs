namespace Gryd.Engine;

/// <summary>A sound by name; the audio back-end finds the sound data by that name.</summary>
public sealed class AudioClip
{
    internal AudioClip(string name, float length)
    {
        this.name = name;
        this.length = length;
    }

    public string name { get; }

    /// <summary>Seconds the clip plays at pitch 1.</summary>
    public float length { get; }

    public override string ToString() => name;
}
