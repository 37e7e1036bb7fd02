using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The settings screen: a row of tabs holding selectors and sliders bound to settings, with Apply and Revert.</summary>
public sealed class zb_RuntimeSettings : Behaviour
{
    private static zb_RuntimeSettings? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_RuntimeSettings?> instanceSlot = new();

    public int defaultWindow;
    public readonly List<WindowUI> windows = new();

    /// <summary>Selectors and sliders persist each change at once.</summary>
    public bool autoSaveSettings = true;

    /// <summary>Each change applies the whole profile, so that it shows at once.</summary>
    public bool applySettingsOnChange = true;

    public Text? titleText;
    public int currentWindow = -1;

    /// <summary>Raised when the player closes the screen.</summary>
    public event Action? onClose;

    public static zb_RuntimeSettings? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_RuntimeSettings>(includeInactive: true);
            return instance;
        }
    }

    public void ChangeWindow(int index)
    {
        if (index < 0 || index >= windows.Count)
            return;
        foreach (var window in windows)
        {
            window.Window.SetActive(false);
            window.button.interactable = true;
        }
        windows[index].Window.SetActive(true);
        windows[index].button.interactable = false;
        currentWindow = index;
        if (titleText != null)
            titleText.text = windows[index].Window.name.ToLowerInvariant().Localized().ToUpperInvariant();
    }

    /// <summary>Saves every change, applies the profile with the chosen screen mode, and keeps the edited key bindings.</summary>
    public void ApplySettings()
    {
        if (zb_GRYD.Settings is { } settings)
        {
            settings.SaveSettings();
            settings.ApplySettings(ResolutionApplication.ApplyUserSelected, dispatch: true);
        }
        GetComponentInChildren<zb_InputUI>(includeInactive: true)?.ApplyChanges();
    }

    /// <summary>Brings every selector, slider and key binding back to the last saved state.</summary>
    public void RevertAll()
    {
        foreach (var selector in GetComponentsInChildren<zb_SingleSettingsBinding>(includeInactive: true))
        {
            if (selector.SettingKeyName.Length > 0)
                selector.Load();
        }
        foreach (var slider in GetComponentsInChildren<zb_SingleSettingsSlider>(includeInactive: true))
            slider.Revert();
        GetComponentInChildren<zb_InputUI>(includeInactive: true)?.RevertChanges();
    }

    public void Close()
    {
        gameObject.SetActive(false);
        onClose?.Invoke();
    }
}
