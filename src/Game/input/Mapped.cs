namespace Gryd.Game;

/// <summary>The list of action bindings of one map; this is what edits persist.</summary>
public sealed class Mapped
{
    public List<ButtonData> ButtonMap { get; set; } = new();

    public Mapped Copy() => new() { ButtonMap = ButtonMap.ConvertAll(b => b.Copy()) };
}
