namespace Gryd.Desktop;

/// <summary>How wide a piece of text is in pixels at a font size.</summary>
public interface ITextMeasure
{
    float Width(string text, bool bold, bool italic, float size);
}
