namespace Gryd.Engine;

/// <summary>A stretch of a label drawn in one colour and style.</summary>
public readonly record struct TextRun(string text, Color color, bool bold, bool italic);
