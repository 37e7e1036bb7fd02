using Color = Gryd.Engine.Color;

namespace Gryd.Desktop;

/// <summary>A piece of a label placed in its box: offsets in pixels from the box's top left, y down.</summary>
public sealed record PlacedRun(string Text, float X, float Y, float Width, Color Color, bool Bold, bool Italic)
{
    /// <summary>The text as UTF-8 with a final zero, ready for raylib.</summary>
    public byte[] Utf8 { get; } = System.Text.Encoding.UTF8.GetBytes(Text + "\0");
}
