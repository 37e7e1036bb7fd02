using Gryd.Engine;

namespace Gryd.Game;

/// <summary>A drop-down of the classes (option index = class value): shows the stored class and switches to the one picked.</summary>
public sealed class zb_LoadoutDropdown : Behaviour
{
    public Dropdown? dropdown;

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
