using System.Text.Json.Serialization;

namespace Gryd.Game;

/// <summary>A selectable language: its shown name and its text table (a separate data asset, named by <see cref="TextAsset"/>).</summary>
public sealed class zb_LanguageInfo
{
    public string LanguageName { get; set; } = "";
    public string TextAsset { get; set; } = "";

    [JsonIgnore] public zb_LanguageTexts? Text { get; set; }
}
