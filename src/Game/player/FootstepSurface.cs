namespace Gryd.Game;

/// <summary>The step sounds of one kind of ground, found by the tag of what the player stands on.</summary>
public sealed class FootstepSurface
{
    public string Tag { get; set; } = "Generic";
    public List<string> Clips { get; set; } = new();
}
