using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The key-binding data asset "InputManager": one default map per device family and the working copy in use,
/// which is the active default map overlaid with the player's saved edits.
/// </summary>
public sealed class zb_InputData
{
    public const string AssetName = "InputManager";
    public const string KEYS = "gryd.input.bindings";

    private static zb_InputData? cachedInstance { get => cachedInstanceSlot.Value; set => cachedInstanceSlot.Value = value; }
    private static readonly SessionSlot<zb_InputData?> cachedInstanceSlot = new();

    /// <summary>The default map of the active device family.</summary>
    [JsonIgnore] public ButtonMapped? Mapped { get; set; }

    /// <summary>Index into <see cref="mappedOptions"/> of the map active when the asset loads.</summary>
    public int defaultMapIndex { get; set; }

    /// <summary>Part of the persistence key, so that a new default set invalidates old edits.</summary>
    public string inputVersion { get; set; } = "1.0.0";

    public bool useGamePadNavigation { get; set; }

    /// <summary>When false, running means pushing the vertical axis fully forward.</summary>
    public bool runWithButton { get; set; } = true;

    /// <summary>Template name of the gamepad menu navigation module.</summary>
    public string GamePadInputModule { get; set; } = "";

    /// <summary>Template name of the on-screen gamepad pointer.</summary>
    public string GamePadPointer { get; set; } = "";

    public List<ButtonMapped> mappedOptions { get; set; } = new();

    [JsonIgnore] public ButtonMapped? mappedInstance { get; private set; }

    private readonly Dictionary<string, ButtonData> cachedKeys = new(StringComparer.Ordinal);

    public static zb_InputData? Instance => cachedInstance ??= Load();

    public string MappedBindingKey => Mapped == null
        ? KEYS
        : string.Format(CultureInfo.InvariantCulture, "{0}.{1}.{2}", KEYS, (int)Mapped.inputType, inputVersion);

    public ButtonMapped? DefaultMapped => Mapped;

    public InputType inputType => Mapped?.inputType ?? InputType.Keyboard;

    public void Initialize() => LoadMapped();

    /// <summary>
    /// The active default map with the player's saved edits laid over it action by action. A damaged saved text,
    /// or a damaged entry in it, leaves the defaults of what it covers in use, with a warning.
    /// </summary>
    public void LoadMapped()
    {
        cachedKeys.Clear();
        mappedInstance = Mapped?.Copy() ?? new ButtonMapped();
        var saved = Prefs.GetString(MappedBindingKey, "");
        if (saved.Length == 0)
            return;
        Mapped? edits;
        try
        {
            edits = JsonSerializer.Deserialize<Mapped>(saved);
        }
        catch (JsonException e)
        {
            Debug.LogWarning($"The saved key bindings '{MappedBindingKey}' can't be read ({e.Message}); the default bindings are used.");
            return;
        }
        if (edits?.ButtonMap is not { Count: > 0 } entries)
        {
            Debug.LogWarning($"The saved key bindings '{MappedBindingKey}' hold no bindings; the default bindings are used.");
            return;
        }
        var bindings = mappedInstance.mapped.ButtonMap;
        var damaged = 0;
        foreach (var entry in entries)
        {
            var index = IsWhole(entry) ? bindings.FindIndex(b => b.KeyName == entry!.KeyName) : -1;
            if (index < 0)
            {
                damaged++;
                continue;
            }
            bindings[index] = Normalized(entry!);
        }
        if (damaged > 0)
            Debug.LogWarning($"The saved key bindings '{MappedBindingKey}' hold {damaged} damaged or unknown entries; those actions keep their default bindings.");
    }

    /// <summary>An entry names its action and, where it reads an axis, the axis.</summary>
    private static bool IsWhole(ButtonData? entry) =>
        entry is { KeyName.Length: > 0 } && IsKey(entry.PrimaryKey) && IsKey(entry.AlternativeKey)
        && (!entry.PrimaryIsAxis || !string.IsNullOrEmpty(entry.PrimaryAxis))
        && (!entry.AlternativeIsAxis || !string.IsNullOrEmpty(entry.AlternativeAxis));

    private static bool IsKey(int code) => code >= 0 && code < KeyCode.Count;

    private static ButtonData Normalized(ButtonData entry)
    {
        entry.Description ??= "";
        entry.PrimaryAxis ??= "";
        entry.AlternativeAxis ??= "";
        return entry;
    }

    public void SaveMappedInstance()
    {
        if (mappedInstance == null)
            return;
        Prefs.SetString(MappedBindingKey, JsonSerializer.Serialize(mappedInstance.mapped));
    }

    public void RevertMappedInstance() => LoadMapped();

    public void ChangeMapped(int index)
    {
        if (index < 0 || index >= mappedOptions.Count)
            return;
        Mapped = mappedOptions[index];
        Initialize();
        if (Mapped.inputType != InputType.Keyboard)
            zb_Input.MovePointerToOrigin();
    }

    public bool IsCached(string keyName)
    {
        if (mappedInstance == null)
            Initialize();
        if (cachedKeys.ContainsKey(keyName))
            return true;
        var button = FindButton(keyName);
        if (button == null)
        {
            Debug.LogWarning("Key <color=yellow>" + keyName + "</color> has not been mapped in the InputManager.");
            return false;
        }
        cachedKeys.Add(keyName, button);
        return true;
    }

    // Apart from IsCached, so that the lookup's closure is made only on a miss and not on every query.
    private ButtonData? FindButton(string keyName) => mappedInstance!.mapped.ButtonMap.Find(b => b.KeyName == keyName);

    public bool GetButton(string keyName) => IsCached(keyName) && cachedKeys[keyName].isButton();

    public bool GetButtonDown(string keyName) => IsCached(keyName) && cachedKeys[keyName].isButtonDown();

    public bool GetButtonUp(string keyName) => IsCached(keyName) && cachedKeys[keyName].isButtonUp();

    public string GetButtonName(string keyName) => IsCached(keyName) ? cachedKeys[keyName].GetInputName() : "None";

    private static zb_InputData? Load()
    {
        var asset = Resources.Load<zb_InputData>(AssetName);
        if (asset != null && asset.defaultMapIndex >= 0 && asset.defaultMapIndex < asset.mappedOptions.Count)
            asset.Mapped = asset.mappedOptions[asset.defaultMapIndex];
        return asset;
    }
}
