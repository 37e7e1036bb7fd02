/*
 * Builds the lobby's emblem window and keeps its "EQUIPPED" marks current. Build lists both
 * catalogues once through OrderedForListing and makes a button and a mark for each item,
 * remembered in emblemRows and cardRows. A click goes to zb_EmblemsDataBase, which stores the
 * choice and invokes onBadgeUpdate; that event brings control back to MarkEquipped, and also
 * redraws the equipped emblem at the bottom. The window listens only while enabled and refreshes
 * its marks each time it is enabled.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The lobby's emblem window: the equipped emblem and calling card, a row of each catalogue to pick from, and
/// the way back. A click on an unlocked item equips it; a locked one stays as it is.
/// </summary>
public sealed class zb_EmblemWindow : Behaviour
{
    public const string WindowName = "emblems";
    private const string EquippedText = "EQUIPPED";

    /// <summary>
    /// Filled during Build only, so an item unlocked later keeps its place in the row until the
    /// window is built again.
    /// </summary>
    private readonly List<(EmblemData item, Text mark)> emblemRows = [];
    private readonly List<(CallingCardData item, Text mark)> cardRows = [];

    /// <summary>The window, hidden; BACK returns to the lobby's main window.</summary>
    public static GameObject Build(Transform canvas, zb_LobbyUI ui)
    {
        var window = MenuKit.Window("Emblem Window", canvas, new Vector2(0f, 20f), new Vector2(1100f, 760f), "EMBLEM");
        var panel = window.AddComponent<zb_EmblemWindow>();
        zb_EmblemRender.Build("Equipped Emblem", window.transform, new Vector2(-300f, -220f), 120f, autoFetchLocal: true);
        zb_CallingCardRender.Build("Equipped Card", window.transform, new Vector2(120f, -220f), new Vector2(480f, 110f), autoFetchLocal: true);
        panel.BuildEmblemRow(window.transform, OrderedForListing(zb_EmblemsDataBase.Instance?.emblems ?? [], e => e.IsUnlocked(), e => e.Unlockability));
        panel.BuildCardRow(window.transform, OrderedForListing(zb_EmblemsDataBase.Instance?.callingCards ?? [], c => c.IsUnlocked(), c => c.Unlockability));
        var back = MenuKit.Button("Emblem Back", window.transform, "BACK", new Vector2(0f, 300f), new Vector2(300f, 64f), primary: false);
        // MainWindowName is read at the click, not when the window is built.
        back.onClick.AddListener(() => ui.ChangeWindow(ui.MainWindowName));
        window.SetActive(false);
        return window;
    }

    /// <summary>
    /// The catalogue in the order the window lists it: with owned-first, the unlocked items and then the locked
    /// ones that are not hidden; otherwise the whole catalogue.
    /// </summary>
    public static List<T> OrderedForListing<T>(IReadOnlyList<T> catalogue, Func<T, bool> isUnlocked, Func<T, GRYDItemUnlockability> unlockability)
    {
        // A missing database also takes this branch. ToList hands back a new list, so changing the
        // result leaves the catalogue alone.
        if (zb_EmblemsDataBase.Instance is not { showOwnedFirst: true })
            return catalogue.ToList();
        // Both parts keep catalogue order: with A locked, B unlocked, C locked and hidden, D
        // unlocked, the result is B, D, A.
        return catalogue.Where(isUnlocked)
            .Concat(catalogue.Where(i => !isUnlocked(i) && unlockability(i).UnlockMethod != UnlockabilityMethod.Hidden))
            .ToList();
    }

    protected override void OnEnable()
    {
        zb_EmblemsDataBase.onBadgeUpdate += MarkEquipped;
        // Equips made while the window was disabled did not reach it, so the marks are brought up
        // to date here.
        MarkEquipped();
    }

    protected override void OnDisable() => zb_EmblemsDataBase.onBadgeUpdate -= MarkEquipped;

    /// <summary>The rows' emblems in listing order.</summary>
    public IEnumerable<EmblemData> ListedEmblems => emblemRows.Select(r => r.item);

    public IEnumerable<CallingCardData> ListedCards => cardRows.Select(r => r.item);

    private void BuildEmblemRow(Transform window, List<EmblemData> emblems)
    {
        const float step = 130f;
        for (var i = 0; i < emblems.Count; i++)
        {
            // A local of the loop body, so each click handler captures its own emblem. The handler
            // passes the item and not i, because listing order can differ from the catalogue index
            // that is stored as the ID.
            var emblem = emblems[i];
            // Centres the row on x = 0: three emblems sit at -130, 0 and 130, four at -195, -65,
            // 65 and 195. Dividing by 2f keeps the half step for even counts.
            var offset = new Vector2((i - (emblems.Count - 1) / 2f) * step, -40f);
            var button = MenuKit.Button("Emblem " + i, window, "", offset, new Vector2(116f, 116f), primary: false);
            zb_EmblemRender.Build("Badge", button.transform, Vector2.Zero, 96f, autoFetchLocal: false).Render(emblem);
            button.onClick.AddListener(() => zb_EmblemsDataBase.EquipEmblem(emblem));
            emblemRows.Add((emblem, Mark(window, offset + new Vector2(0f, 78f))));
        }
    }

    private void BuildCardRow(Transform window, List<CallingCardData> cards)
    {
        const float step = 260f;
        for (var i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            var offset = new Vector2((i - (cards.Count - 1) / 2f) * step, 140f);
            var button = MenuKit.Button("Card " + i, window, "", offset, new Vector2(244f, 80f), primary: false);
            zb_CallingCardRender.Build("Banner", button.transform, Vector2.Zero, new Vector2(224f, 64f), autoFetchLocal: false).Render(card);
            button.onClick.AddListener(() => zb_EmblemsDataBase.EquipCallingCard(card));
            cardRows.Add((card, Mark(window, offset + new Vector2(0f, 56f))));
        }
    }

    private static Text Mark(Transform window, Vector2 offset) =>
        MenuKit.Label("Equipped Mark", window, "", 16, offset, new Vector2(240f, 24f), FontStyle.Bold, colour: MenuKit.Accent);

    private void MarkEquipped()
    {
        foreach (var (item, mark) in emblemRows)
            mark.text = item.IsEquipped() ? EquippedText : "";
        foreach (var (item, mark) in cardRows)
            mark.text = item.IsEquipped() ? EquippedText : "";
        // An empty row gives no warning. The ID printed is the raw stored one, which may lie
        // outside the catalogue, while GetUserEmblem falls back to entry 0.
        if (emblemRows.Count > 0 && !emblemRows.Any(r => r.item.IsEquipped()))
            Debug.LogWarning($"Avatar {zb_EmblemsDataBase.StoredEmblemID()} not found.");
        if (cardRows.Count > 0 && !cardRows.Any(r => r.item.IsEquipped()))
            Debug.LogWarning($"Calling Card {zb_EmblemsDataBase.StoredCallingCardID()} not found.");
    }
}
