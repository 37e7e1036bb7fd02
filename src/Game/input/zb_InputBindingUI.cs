using System.Globalization;
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The key-binding list: each action with its primary and alternative key. Clicking one waits for the next key or
/// mouse button (Escape cancels); a key another action uses is swapped with it, or refused when swapping is off.
/// Edits reach the game at once and are stored as the settings are.
/// </summary>
public sealed class zb_InputBindingUI : Behaviour
{
    private static readonly Dictionary<string, string> TextIds = new(StringComparer.Ordinal)
    {
        ["FastKnife"] = "quickmelee",
        ["FireType"] = "firemode",
        ["NextWeapon"] = "nextweapon",
        ["PreviousWeapon"] = "previousweapon",
    };

    /// <summary>A key already in use moves to the action that gave its key up; when off, such a key is refused.</summary>
    public bool swapConflicts = true;
    public Text? statusText;
    public readonly List<BindingRow> rows = new();

    /// <summary>The action and side waiting for a key, or none.</summary>
    public (string action, bool primary)? waiting { get; private set; }

    private static List<ButtonData> Bindings
    {
        get
        {
            var data = zb_InputData.Instance;
            if (data == null)
                return [];
            if (data.mappedInstance == null)
                data.Initialize();
            return data.mappedInstance!.mapped.ButtonMap;
        }
    }

    /// <summary>Builds the list, two columns of actions, with the status line and the reset button.</summary>
    public static zb_InputBindingUI Build(Transform page)
    {
        var ui = page.gameObject.AddComponent<zb_InputBindingUI>();
        var actions = Bindings.Where(b => !b.PrimaryIsAxis).Select(b => b.KeyName).ToList();
        var perColumn = (actions.Count + 1) / 2;
        for (var i = 0; i < actions.Count; i++)
        {
            var column = i / perColumn;
            var offset = new Vector2(column == 0 ? -300f : 300f, -300f + (i % perColumn) * 38f);
            ui.rows.Add(BindingRow.Build(page, ui, actions[i], offset));
        }
        ui.statusText = MenuKit.Label("Binding Status", page, "", 22, new Vector2(-150f, 262f), new Vector2(880f, 40f), alignment: TextAnchor.MiddleLeft, colour: MenuKit.Accent);
        var reset = MenuKit.Button("Reset Bindings", page, "RESET TO DEFAULTS", new Vector2(440f, 262f), new Vector2(300f, 52f), primary: false).Localize("resetdefaults");
        reset.onClick.AddListener(ui.ResetToDefaults);
        ui.Refresh();
        return ui;
    }

    /// <summary>The shown name of an action, from the game texts.</summary>
    public static string ActionText(ButtonData binding)
    {
        if (binding.KeyName.StartsWith("Weapon", StringComparison.Ordinal) && binding.KeyName.Length > 6)
            return MenuTexts.Get("weaponslot", "Weapon slot") + " " + binding.KeyName[6..];
        var id = TextIds.GetValueOrDefault(binding.KeyName, binding.KeyName.ToLowerInvariant());
        return MenuTexts.Get(id, binding.Description);
    }

    public static string KeyText(int code) => code == 0 ? MenuTexts.Get("none", "None") : KeyCode.ToName(code);

    protected override void OnEnable()
    {
        if (zb_Localization.Instance is { } localization)
            localization.OnLanguageChange += OnLanguageChange;
        Refresh();
    }

    protected override void OnDisable()
    {
        waiting = null;
        if (zb_Localization.Instance is { } localization)
            localization.OnLanguageChange -= OnLanguageChange;
    }

    public void BeginRebind(string action, bool primary)
    {
        waiting = (action, primary);
        Status(string.Format(CultureInfo.InvariantCulture, MenuTexts.Get("pressakeyfor", "Press a key or mouse button for {0} (Esc cancels)"), ActionText(Find(action)!)));
        Refresh();
    }

    /// <summary>While waiting, the first key or mouse button pressed becomes the binding.</summary>
    protected override void Update()
    {
        if (waiting is not { } pending)
            return;
        for (var code = 1; code < KeyCode.JoystickButton0; code++)
        {
            if (!Input.GetKeyDown(code))
                continue;
            if (code == KeyCode.Escape)
            {
                waiting = null;
                Status("");
                Refresh();
            }
            else
                Rebind(pending.action, pending.primary, code);
            return;
        }
    }

    /// <summary>Binds <paramref name="code"/> to one side of <paramref name="action"/>; false when the key is refused.</summary>
    public bool Rebind(string action, bool primary, int code)
    {
        waiting = null;
        if (Find(action) is not { } binding)
            return false;
        if (code == KeyCode.Escape)
        {
            Status(MenuTexts.Get("keyreserved", "Escape opens the menu and cannot be bound."));
            Refresh();
            return false;
        }
        var old = primary ? binding.PrimaryKey : binding.AlternativeKey;
        var holder = Bindings.FirstOrDefault(b => !ReferenceEquals(b, binding) && (b.PrimaryKey == code && !b.PrimaryIsAxis || b.AlternativeKey == code && !b.AlternativeIsAxis));
        if (holder != null && !swapConflicts)
        {
            Status(string.Format(CultureInfo.InvariantCulture, MenuTexts.Get("keyusedby", "{0} is already used by {1}"), KeyText(code), ActionText(holder)));
            Refresh();
            return false;
        }
        if (holder != null)
        {
            if (holder.PrimaryKey == code)
                holder.PrimaryKey = old;
            else
                holder.AlternativeKey = old;
            Status(string.Format(CultureInfo.InvariantCulture, MenuTexts.Get("keyswapped", "{0} moved from {1}, which now uses {2}"), KeyText(code), ActionText(holder), KeyText(old)));
        }
        else
            Status("");
        if (primary)
            binding.PrimaryKey = code;
        else
            binding.AlternativeKey = code;
        if (zb_RuntimeSettings.Instance?.autoSaveSettings ?? true)
            zb_InputData.Instance?.SaveMappedInstance();
        Refresh();
        return true;
    }

    /// <summary>Forgets the player's edits: every action gets its default keys back.</summary>
    public void ResetToDefaults()
    {
        waiting = null;
        if (zb_InputData.Instance is { } data)
        {
            Prefs.DeleteKey(data.MappedBindingKey);
            data.LoadMapped();
        }
        Status("");
        Refresh();
    }

    /// <summary>Shows every row's keys again.</summary>
    public void Refresh()
    {
        foreach (var row in rows)
        {
            if (Find(row.Action) is not { } binding)
                continue;
            row.Caption.text = ActionText(binding).ToUpperInvariant();
            row.PrimaryText.text = waiting is { primary: true } w && w.action == row.Action ? "..." : KeyText(binding.PrimaryKey);
            row.AlternativeText.text = waiting is { primary: false } v && v.action == row.Action ? "..." : KeyText(binding.AlternativeKey);
        }
    }

    private static ButtonData? Find(string action) => Bindings.Find(b => b.KeyName == action);

    private void Status(string text)
    {
        if (statusText != null)
            statusText.text = text;
    }

    private void OnLanguageChange(IReadOnlyDictionary<string, string> texts) => Refresh();
}
