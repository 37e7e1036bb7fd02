namespace Gryd.Game;

/// <summary>An animation profile under the name callers ask for it by.</summary>
public sealed class NamedFloatingTextSettings
{
    public string Name { get; set; } = "";
    public FloatingTextSettings Settings { get; set; } = new();
}
