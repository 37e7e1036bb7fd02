namespace Gryd.Engine;

/// <summary>One entry of a drop-down list: its text and an optional picture by sprite name.</summary>
public sealed record DropdownOption(string text, string spriteName = "");
