using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>A drop-down of the classes (option index = class value): shows the stored class and switches to the one picked.</summary>
public sealed class zb_LoadoutDropdown : Behaviour
{
    public Dropdown? dropdown;

    /// <summary>The in-match class list at <paramref name="offset"/> on <paramref name="parent"/>.</summary>
    public static zb_LoadoutDropdown Build(Transform parent, Vector2 offset)
    {
        var go = HudFactory.Panel("Class List", parent, 0.5f, 0.5f, new Vector2(260f, 48f), backdrop: Color.gray);
        go.GetComponent<RectTransform>()!.anchoredPosition = offset;
        var list = go.AddComponent<Dropdown>();
        list.targetGraphic = go.GetComponent<Image>();
        list.GetComponent<Image>()!.raycastTarget = true;
        list.captionText = HudFactory.Label("Caption", go.transform, "", 22, Vector2.Zero, new Vector2(240f, 48f));
        list.itemHeight = 40f;
        list.itemFontSize = 20;
        var choice = go.AddComponent<zb_LoadoutDropdown>();
        choice.dropdown = list;
        return choice;
    }

    protected override void Awake()
    {
        dropdown ??= gameObject.GetComponent<Dropdown>();
        if (dropdown == null)
            return;
        if (dropdown.options.Count == 0)
            dropdown.AddOptions(Enum.GetNames<PlayerClass>().Select(name => name.ToUpperInvariant()));
        dropdown.SetValueWithoutNotify(zb_Extensions.GetSavePlayerClass());
        dropdown.onValueChanged.AddListener(OnChange);
    }

    /// <summary>The new class applies from the next spawn.</summary>
    public void OnChange(int value)
    {
        var chosen = (PlayerClass)value;
        zb_Extensions.SavePlayerClass(chosen);
        if (zb_ClassManager.Instance is { } manager)
            manager.CurrentPlayerClass = chosen;
        zb_EventHandler.DispatchPlayerClassChange(chosen);
    }
}
