using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The language data asset "Localization": one text table per language, looked up by string ID through a
/// cache of the active language. Each language's table is its own data asset, named by its entry.
/// </summary>
public sealed partial class zb_Localization
{
    public const string AssetName = "Localization";
    public const string LANGUAGEKEY = "gryd.settings.language";
    private const string NotDefined = "No Defined: ";
    private const string NotLocated = "No located ID: ";

    private static zb_Localization? cachedInstance { get => cachedInstanceSlot.Value; set => cachedInstanceSlot.Value = value; }
    private static readonly SessionSlot<zb_Localization?> cachedInstanceSlot = new();
    private readonly Dictionary<string, string> cachedText = new(StringComparer.Ordinal);

    public zb_LanguageInfo? DefaultLanguage { get; set; }
    public List<zb_LanguageInfo> Languages { get; set; } = new();
    public bool AllowEditsStringsID { get; set; }
    public float ColumnsWidth { get; set; }

    [JsonIgnore] public int CurrentLanguageID { get; set; }

    /// <summary>Raised after a language switch with the freshly built text map.</summary>
    public event Action<IReadOnlyDictionary<string, string>>? OnLanguageChange;

    /// <summary>The loaded asset with its language tables, or none when it is missing.</summary>
    public static zb_Localization? Instance => cachedInstance ??= Load();

    public zb_LanguageInfo GetCurrentLanguage => Languages[CurrentLanguageID];

    private List<TextData> CurrentData => GetCurrentLanguage.Text?.Data ?? [];

    private string CurrentPluralLetter => GetCurrentLanguage.Text?.PlurarLetter ?? "";

    /// <summary>Reads the stored language choice (0 when none is stored, or when it names no language) and, with <paramref name="apply"/>, switches to it.</summary>
    public int LoadStoreLanguage(bool apply)
    {
        var stored = Prefs.GetInt(LANGUAGEKEY, 0);
        CurrentLanguageID = stored >= 0 && stored < Languages.Count ? stored : 0;
        if (apply)
            SetLanguage(CurrentLanguageID);
        return CurrentLanguageID;
    }

    public void SetLanguage(int id)
    {
        if (id < 0 || id > Languages.Count - 1)
            return;
        CurrentLanguageID = id;
        Prefs.SetInt(LANGUAGEKEY, id);
        cachedText.Clear();
        var data = CurrentData;
        for (var i = 0; i < data.Count; i++)
        {
            if (!cachedText.TryAdd(data[i].StringID, data[i].Text))
                Debug.LogWarning($"The StringID ({i}) '{data[i].StringID}' is assigned multiple times in the {GetCurrentLanguage.LanguageName} language texts.");
        }
        OnLanguageChange?.Invoke(cachedText);
    }

    public string GetText(string id) => TryGetText(id, out var text) ? text : NotDefined + id;

    public bool TryGetText(string id, out string text)
    {
        if (cachedText.TryGetValue(id, out text!))
            return true;
        foreach (var entry in CurrentData)
        {
            if (entry.StringID != id)
                continue;
            cachedText[id] = entry.Text;
            text = entry.Text;
            return true;
        }
        text = "";
        return false;
    }

    /// <summary>The text at position <paramref name="id"/> of the active table; position 0 is never given out.</summary>
    public string GetText(int id)
    {
        var data = CurrentData;
        return id < 1 || id >= data.Count ? NotLocated + id : data[id].Text;
    }

    public string GetTextPlural(string id) => GetText(id) + CurrentPluralLetter;

    public string GetTextPlural(int id) => GetText(id) + CurrentPluralLetter;

    public string[] GetTextArray(int[] ids) => Array.ConvertAll(ids, GetText);

    public List<string> GetIdsList() => DefaultLanguage?.Text?.Data.Select(d => d.StringID).ToList() ?? [];

    /// <summary>Wraps a string ID so that each receiver of a message expands it into its own language.</summary>
    public static string AsCommand(string text) => "<localized>" + text + "</localized>";

    /// <summary>Expands the first localization command of <paramref name="text"/>; false when there is none.</summary>
    public bool ParseCommad(ref string text)
    {
        var match = CommandPattern().Match(text);
        if (!match.Success)
            return false;
        text = text.Replace(match.Value, GetText(match.Groups[1].Value), StringComparison.Ordinal);
        return true;
    }

    /// <summary>Authoring aid: adds a new string ID with the same text to every language table.</summary>
    public bool AddText(string id, string text)
    {
        if (DefaultLanguage?.Text?.Data.Any(d => d.StringID == id) == true)
        {
            Debug.LogWarning("A key with this name already exist.");
            return false;
        }
        var tables = Languages.Select(l => l.Text).Append(DefaultLanguage?.Text).OfType<zb_LanguageTexts>().Distinct();
        foreach (var table in tables)
            table.Data.Add(new TextData { StringID = id, Text = text });
        return true;
    }

    public void FlushCache() => cachedText.Clear();

    public static string GetLocalizedText(string id) => Instance?.GetText(id) ?? NotDefined + id;

    public static string GetLocalizedText(int id) => Instance?.GetText(id) ?? NotLocated + id;

    [GeneratedRegex("<localized>(.*?)</localized>")]
    private static partial Regex CommandPattern();

    private static zb_Localization? Load()
    {
        var asset = Resources.Load<zb_Localization>(AssetName);
        if (asset == null)
            return null;
        var tables = new Dictionary<string, zb_LanguageTexts?>(StringComparer.Ordinal);
        foreach (var language in asset.Languages.Append(asset.DefaultLanguage).OfType<zb_LanguageInfo>())
        {
            if (!tables.TryGetValue(language.TextAsset, out var table))
                tables[language.TextAsset] = table = Resources.Load<zb_LanguageTexts>(language.TextAsset);
            language.Text = table;
        }
        asset.LoadStoreLanguage(false);
        return asset;
    }
}
