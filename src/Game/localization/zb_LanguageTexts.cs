namespace Gryd.Game;

/// <summary>The text table of one language, a data asset of its own.</summary>
public sealed class zb_LanguageTexts
{
    public string LanguageName { get; set; } = "";
    public LanguageCode LanguageCode { get; set; }

    /// <summary>Appended to a word to make its plural.</summary>
    public string PlurarLetter { get; set; } = "s";

    /// <summary>Sprite name of the language's flag.</summary>
    public string LanguageIcon { get; set; } = "";

    /// <summary>Font asset name used by rich-text labels in this language; none keeps each label's own font.</summary>
    public string? CustomFont { get; set; }

    public List<TextData> Data { get; set; } = new();
}
