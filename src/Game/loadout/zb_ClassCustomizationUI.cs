/*
 * Builds the class screen in code and switches between its two pages. Build creates the widgets
 * first and adds zb_ClassCustomize to the same object last; that component holds the loadout state
 * and calls ShowLoadout to have it drawn, while the class buttons and SAVE call back into it. A
 * successful pick in the weapon picker returns to the loadout page through OpenWindow.
 * CurrentWindow is an index into the windows list, so the order of that list must not change once
 * a page is open.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The lobby's class screen: the class buttons, the four slot cards of the class shown, the soldier preview and
/// SAVE on the "loadout" page; the weapon picker on the "weapon-selector" page. It shows what
/// <see cref="zb_ClassCustomize"/> holds and forwards the player's clicks to it.
/// </summary>
public sealed class zb_ClassCustomizationUI : Behaviour
{
    public const string WindowName = "class";
    public const string LoadoutWindow = "loadout";
    public const string WeaponSelectorWindow = "weapon-selector";
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 ClassButtonSize = new(300f, 56f);
    private static readonly Vector2 SelectedClassButtonSize = new(320f, 64f);

    private static zb_ClassCustomizationUI? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_ClassCustomizationUI?> instanceSlot = new();

    public string firstWindow = LoadoutWindow;
    public List<MenuWindow> windows = new();
    public List<zb_SlotCardUI> slotsUI = new();
    public RectTransform[] ClassButtons = [];
    public Text? ClassText;
    public GameObject? SaveButton;
    public GameObject? loadingUI;
    public zb_WeaponSelector? weaponSelector;

    /// <summary>
    /// -1 until a page has been opened; afterwards the index of the open page in windows.
    /// </summary>
    public int CurrentWindow { get; private set; } = -1;

    public static zb_ClassCustomizationUI? Instance
    {
        get
        {
            // A missing or destroyed instance is searched for again and the result kept; it is
            // still null when the search finds none.
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_ClassCustomizationUI>();
            return instance;
        }
    }

    /// <summary>The screen as a hidden lobby window; BACK returns to the main window.</summary>
    public static GameObject Build(Transform canvas, zb_LobbyUI lobbyUI)
    {
        var size = new Vector2(1360f, 980f);
        var window = MenuKit.Window("Class Window", canvas, Vector2.Zero, size, "CLASS");
        var ui = window.AddComponent<zb_ClassCustomizationUI>();
        // Set before zb_ClassCustomize is added, because its Awake takes its UI from Instance.
        instance = ui;
        BuildBalance(window.transform);

        var loadout = MenuKit.Layer("Loadout Page", window.transform);
        // The enum's values run from 0 to 3 and GetValues returns them in that order, so a
        // button's index equals its class value. ShowLoadout relies on this to enlarge the
        // selected button.
        ui.ClassButtons = Enum.GetValues<PlayerClass>().Select((c, i) => ui.BuildClassButton(loadout.transform, c, i)).ToArray();
        ui.ClassText = MenuKit.Label("Class Name", loadout.transform, "", 34, new Vector2(-330f, -310f), new Vector2(620f, 46f), FontStyle.Bold, TextAnchor.MiddleLeft, MenuKit.Accent);
        // The cards are 116 high and 130 apart, which leaves gaps of 14: y is -200, -70, 60 and
        // 190. A card's place in slotsUI is its slot number, and ShowLoadout uses it to index
        // SlotCards.
        for (var slot = 0; slot < zb_ClassCustomize.SlotCount; slot++)
            ui.slotsUI.Add(zb_SlotCardUI.Build(loadout.transform, zb_ClassCustomize.SlotNames[slot], slot, new Vector2(-330f, -200f + slot * 130f), new Vector2(620f, 116f)));
        zb_SoldierPreview.Build(loadout.transform, new Vector2(340f, -20f), new Vector2(600f, 500f));
        var save = MenuKit.Button("Save Class", loadout.transform, "SAVE", new Vector2(520f, 440f), new Vector2(240f, 60f));
        ui.SaveButton = save.gameObject;

        var picker = MenuKit.Layer("Weapon Selector Page", window.transform);
        ui.weaponSelector = BuildPicker(picker.transform);
        var toLoadout = MenuKit.Button("Picker Back", picker.transform, "BACK TO LOADOUT", new Vector2(520f, 440f), new Vector2(240f, 60f), primary: false);
        toLoadout.onClick.AddListener(() => ui.OpenWindow(LoadoutWindow));
        // OpenWindow finds the pages by these names. Neither page gets an OpenButton, so switching
        // toggles just the page objects.
        ui.windows.Add(new MenuWindow { Name = LoadoutWindow, Window = loadout });
        ui.windows.Add(new MenuWindow { Name = WeaponSelectorWindow, Window = picker });

        var back = MenuKit.Button("Class Back", window.transform, "BACK", new Vector2(-520f, 440f), new Vector2(240f, 60f), primary: false);
        back.onClick.AddListener(() => lobbyUI.ChangeWindow(lobbyUI.MainWindowName));
        var loading = MenuKit.Layer("Saving", window.transform, new Color(0f, 0f, 0f, 0.75f), active: false);
        MenuKit.Label("Saving Text", loading.transform, "SAVING...", 36, Vector2.Zero, new Vector2(400f, 60f), FontStyle.Bold);
        ui.loadingUI = loading;

        // Added after the buttons, cards and overlay, since its OnEnable leads to ShowLoadout,
        // which draws into them.
        var customize = window.AddComponent<zb_ClassCustomize>();
        customize.UI = ui;
        save.onClick.AddListener(customize.SaveClass);
        window.SetActive(false);
        return window;
    }

    protected override void OnEnable()
    {
        SaveButton?.SetActive(false);
        loadingUI?.SetActive(false);
        // The negative index is tested first, as windows[-1] would throw. A screen closed on the
        // picker page comes back on firstWindow, and one already on firstWindow keeps its page
        // without another onOpen.
        if (CurrentWindow < 0 || windows[CurrentWindow].Name != firstWindow)
            OpenWindow(firstWindow);
    }

    public void OpenWindow(string windowName)
    {
        // FindIndex gives -1 for an unknown name; the open page then stays as it is and a warning
        // is logged.
        var index = windows.FindIndex(w => w.Name == windowName);
        if (index < 0)
        {
            Debug.LogWarning("Pause window " + windowName + " doesn't exist.");
            return;
        }
        OpenWindow(index);
    }

    public void OpenWindow(int windowIndex)
    {
        // Asking for the page that is already open does nothing, so its onOpen is not raised
        // again. An index outside the list is ignored too.
        if (windowIndex == CurrentWindow || windowIndex < 0 || windowIndex >= windows.Count)
            return;
        CurrentWindow = windowIndex;
        // Closing every page before opening one keeps a single page visible. MenuWindow raises
        // onOpen on closing as well, so the page being opened raises it twice, first with Active
        // false and then with Active true. Handlers already see the new CurrentWindow both times.
        foreach (var window in windows)
            window.SetActive(false);
        windows[windowIndex].SetActive(true);
    }

    /// <summary>
    /// An index outside the list gives null instead of an exception.
    /// </summary>
    public zb_SlotCardUI? GetSlot(int index) => index >= 0 && index < slotsUI.Count ? slotsUI[index] : null;

    public zb_SlotCardUI? GetSlot(string key) => slotsUI.Find(s => s.key == key);

    /// <summary>Nothing to do: a slot card's click opens the picker itself.</summary>
    public void OpenWeaponList(int loadoutId)
    {
    }

    /// <summary>Shows the class, its four weapons, the selected class button, SAVE and the saving overlay as <paramref name="customize"/> holds them.</summary>
    public void ShowLoadout(zb_ClassCustomize customize)
    {
        if (ClassText != null)
            ClassText.text = customize.ClassText;
        // Stops at the shorter of the two, so a screen with fewer cards than there are slots can
        // still be drawn.
        for (var slot = 0; slot < slotsUI.Count && slot < customize.SlotCards.Length; slot++)
            slotsUI[slot].SetupWeapon(customize.SlotCards[slot]);
        for (var i = 0; i < ClassButtons.Length; i++)
            ClassButtons[i].sizeDelta = i == (int)customize.m_Class ? SelectedClassButtonSize : ClassButtonSize;
        SaveButton?.SetActive(customize.SaveButtonShown);
        loadingUI?.SetActive(customize.LoadingShown);
    }

    private RectTransform BuildClassButton(Transform page, PlayerClass playerClass, int index)
    {
        // The buttons are 330 apart and centred on the page: index 0 to 3 gives x of -495, -165,
        // 165 and 495.
        var button = MenuKit.Button("Class " + playerClass, page, playerClass.ToString().ToUpperInvariant(),
            new Vector2(-495f + index * 330f, -380f), ClassButtonSize, primary: false);
        var handler = button.gameObject.AddComponent<zb_ClassButtonHandler>();
        handler.m_PlayerClass = playerClass;
        button.onClick.AddListener(handler.SendNewClass);
        return button.rectTransform;
    }

    private static zb_WeaponSelector BuildPicker(Transform page)
    {
        var selector = page.gameObject.AddComponent<zb_WeaponSelector>();
        selector.titleText = MenuKit.Label("Picker Title", page, "", 30, new Vector2(0f, -380f), new Vector2(900f, 44f), FontStyle.Bold, colour: MenuKit.Accent);
        var tabs = new GameObject("Categories");
        MenuKit.Rect(tabs, page, Centre, new Vector2(0f, -310f), new Vector2(1200f, 50f));
        selector.categoriesListHandler = new UIListBuilder
        {
            Container = tabs.transform,
            Template = new Template("Category", root =>
            {
                var rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
                rect.sizeDelta = new Vector2(200f, 50f);
                var background = root.AddComponent<Image>();
                background.color = Color.white;
                var button = root.AddComponent<Button>();
                button.targetGraphic = background;
                button.colors = new ColorBlock(MenuKit.Neutral, MenuKit.NeutralHover, MenuKit.Field, MenuKit.NeutralHover, MenuKit.Accent);
                var tab = root.AddComponent<zb_CategoryButton>();
                tab.button = button;
                tab.nameText = MenuKit.Label("Caption", root.transform, "", 20, Vector2.Zero, new Vector2(200f, 50f), FontStyle.Bold);
                // The tab has no category yet at this point. OnClick reads catId and
                // weaponSelector at click time, so Setup can fill them afterwards.
                button.onClick.AddListener(tab.OnClick);
            }),
        };
        var rows = new GameObject("Weapon Rows");
        var rowsRect = MenuKit.Rect(rows, page, Centre, new Vector2(-330f, -240f), new Vector2(zb_WeaponSelector.RowWidth, 0f));
        rowsRect.pivot = new Vector2(0.5f, 1f);
        selector.weaponsListHandler = new UIListBuilder
        {
            Container = rows.transform,
            Template = new Template("Weapon Row", root =>
            {
                // BuildRow adds a RectTransform when the root has none, so it must run before the
                // lookup that follows.
                zb_ClassInfoUI.BuildRow(root, new Vector2(zb_WeaponSelector.RowWidth, zb_WeaponSelector.RowHeight));
                var rect = root.GetComponent<RectTransform>()!;
                // With anchor and pivot both at (0.5, 1), a row's position is the offset between
                // the container's edge and the same edge of the row, whatever the row's height.
                rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 1f);
                rect.pivot = new Vector2(0.5f, 1f);
            }),
        };
        selector.weaponDetails = zb_WeaponsDetailsWindow.Build(page, new Vector2(340f, -20f), new Vector2(600f, 480f));
        return selector;
    }

    /// <summary>The balances of the coins, so the player sees what a locked weapon costs against what they have.</summary>
    private static void BuildBalance(Transform window)
    {
        var coins = zb_GRYD.Coins.GetAllCoins();
        for (var id = 0; id < coins.Count; id++)
        {
            // Centres the balances on x = 0, 180 apart: three coins give -180, 0 and 180, two give
            // -90 and 90. Dividing by 2f keeps the half that integer division would drop.
            var x = (id - (coins.Count - 1) / 2f) * 180f;
            var balance = MenuKit.Label("Coin Balance " + id, window, "", 26, new Vector2(x, 430f), new Vector2(160f, 32f), FontStyle.Bold, colour: MenuKit.Accent);
            MenuKit.Label("Coin Name", balance.transform, coins[id].CoinName.ToUpperInvariant(), 16, new Vector2(0f, 28f), new Vector2(160f, 20f), colour: MenuKit.Dim);
            var display = balance.gameObject.AddComponent<zb_GRYDCoinUI>();
            display.coin = id;
            display.coinText = balance;
        }
    }
}
