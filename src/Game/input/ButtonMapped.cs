namespace Gryd.Game;

/// <summary>The binding map of one device family.</summary>
public sealed class ButtonMapped
{
    public InputType inputType { get; set; }
    public Mapped mapped { get; set; } = new();

    public ButtonMapped Copy() => new() { inputType = inputType, mapped = mapped.Copy() };
}
