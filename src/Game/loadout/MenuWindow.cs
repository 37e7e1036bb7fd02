using Gryd.Engine;

namespace Gryd.Game;

/// <summary>One page of the class screen and the button that opens it; the button is pressable only while its page is closed.</summary>
public sealed class MenuWindow
{
    public string Name = "";
    public GameObject? Window;
    public Button? OpenButton;
    public bool Active = true;

    /// <summary>Raised at every open or close of the page.</summary>
    public event Action? onOpen;

    public void SetActive(bool active)
    {
        Active = active;
        Window?.SetActive(active);
        if (OpenButton != null)
            OpenButton.interactable = !active;
        onOpen?.Invoke();
    }
}
