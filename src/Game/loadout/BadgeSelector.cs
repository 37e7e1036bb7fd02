using System.Globalization;
using System.Numerics;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// A catalogue of emblems or calling cards to pick from: a click selects an item, the action button equips an
/// unlocked one or buys a locked one with the first coin that may pay and covers its price.
/// </summary>
public abstract class BadgeSelector : Behaviour
{
    public const string EquipText = "EQUIP";
    public const string EquippedText = "EQUIPPED";
    public const string PurchaseText = "PURCHASE";

    public Template? rowTemplate;
    public Transform? panel;
    public Button? actionButton;
    public Text? actionText;
    public Text? messageText;
    public List<BadgeRow> instances = new();
    public float rowSpacing = 130f;

    public BadgeRow? Selected { get; private set; }

    /// <summary>The catalogue's size and whether an entry is listed and unlocked.</summary>
    protected abstract int CatalogueCount { get; }
    protected abstract GRYDItemUnlockability UnlockabilityOf(int id);
    protected abstract void SetupRow(GameObject row, int id);
    protected abstract bool Equip(BadgeRow row, Action onEquipped);
    protected abstract int StoredID();
    protected abstract string NotFoundFormat { get; }

    protected override void OnEnable()
    {
        zb_EmblemsDataBase.onBadgeUpdate += MarkEquipped;
        Build(false);
        // The nickname may have changed since the rows were made: locks and prices are read again.
        foreach (var row in instances)
            row.Refresh();
        MarkEquipped();
        Selected = null;
        actionButton?.gameObject.SetActive(false);
        if (messageText != null)
            messageText.text = "";
    }

    protected override void OnDisable() => zb_EmblemsDataBase.onBadgeUpdate -= MarkEquipped;

    /// <summary>Makes a row per listed item once, or again with <paramref name="force"/>.</summary>
    public void Build(bool force)
    {
        if (force)
        {
            foreach (var row in instances)
            {
                row.gameObject.SetActive(false);
                Destroy(row.gameObject);
            }
            instances.Clear();
        }
        else if (instances.Count > 0)
            return;
        if (rowTemplate == null || panel == null)
            return;
        var order = ListingOrder();
        for (var i = 0; i < order.Count; i++)
        {
            var go = rowTemplate.Instantiate(Vector3.Zero, Quaternion.Identity, panel);
            go.GetComponent<RectTransform>()!.anchoredPosition = new Vector2((i - (order.Count - 1) / 2f) * rowSpacing, 0f);
            SetupRow(go, order[i]);
            var row = go.GetComponent<BadgeRow>()!;
            row.selectorManager = this;
            row.Refresh();
            instances.Add(row);
            go.SetActive(true);
        }
        MarkEquipped();
    }

    /// <summary>With owned-first, the unlocked items and then the locked ones that are not hidden; otherwise the whole catalogue.</summary>
    public List<int> ListingOrder()
    {
        var ids = Enumerable.Range(0, CatalogueCount).ToList();
        if (zb_EmblemsDataBase.Instance is not { showOwnedFirst: true })
            return ids;
        return ids.Where(id => UnlockabilityOf(id).IsUnlocked(id))
            .Concat(ids.Where(id => !UnlockabilityOf(id).IsUnlocked(id) && UnlockabilityOf(id).UnlockMethod != UnlockabilityMethod.Hidden))
            .ToList();
    }

    public void Select(BadgeRow row)
    {
        Selected = row;
        foreach (var other in instances)
            other.selectedUI?.SetActive(false);
        if (messageText != null)
            messageText.text = "";
        var equipped = row.IsEquipped();
        var text = equipped ? EquippedText : EquipText;
        var shown = true;
        if (!row.IsUnlocked())
        {
            shown = row.Unlockability.CanBePurchased();
            text = PurchaseText;
        }
        if (actionText != null)
            actionText.text = text;
        if (actionButton != null)
        {
            actionButton.interactable = !equipped;
            actionButton.gameObject.SetActive(shown);
        }
    }

    /// <summary>Equips the selected unlocked item, or buys the selected locked one when a coin covers its price.</summary>
    public void OnActionButtonClick()
    {
        if (Selected is not { } row)
            return;
        if (row.IsUnlocked())
        {
            Equip(row, MarkEquipped);
            Select(row);
            row.selectedUI?.SetActive(true);
            return;
        }
        if (!row.Unlockability.CanBePurchased())
            return;
        if (!row.Unlockability.PurchaseWithAnyCoin(row.ItemID, RoomsNetwork.NickName))
        {
            if (messageText != null)
                messageText.text = "Not enough coins: it costs " + row.Unlockability.PriceText() + ".";
            return;
        }
        row.Refresh();
        Select(row);
        row.selectedUI?.SetActive(true);
        MarkEquipped();
        if (messageText != null)
            messageText.text = "Bought. EQUIP to use it.";
    }

    public void MarkEquipped()
    {
        foreach (var row in instances)
            row.equippedUI?.SetActive(false);
        var equipped = instances.Find(r => r.IsEquipped());
        if (equipped == null)
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, NotFoundFormat, StoredID()));
            return;
        }
        equipped.equippedUI?.SetActive(true);
    }
}
