namespace Gryd.Game;

/// <summary>One entry of a language table.</summary>
public sealed class TextData
{
    public string StringID { get; set; } = "";
    public string Text { get; set; } = "";
}
