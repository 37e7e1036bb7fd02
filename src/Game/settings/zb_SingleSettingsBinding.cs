using Gryd.Engine;

namespace Gryd.Game;

/// <summary>A selector over a list of option texts, stepped with its previous and next buttons.</summary>
public sealed class zb_SingleSettingsBinding : Behaviour
{
    public Text? ValueText;
    public Button? PreviousButton;
    public Button? NextButton;
    public readonly List<string> Options = new();
    public event Action<int>? onChanged;

    public int CurrentOption { get; private set; }

    /// <summary>The option read as a switch: the second option ("On", "Yes") is true.</summary>
    public bool IsOn => CurrentOption == 1;

    public bool interactable
    {
        get => PreviousButton?.interactable ?? true;
        set
        {
            if (PreviousButton != null)
                PreviousButton.interactable = value;
            if (NextButton != null)
                NextButton.interactable = value;
        }
    }

    public void SetOptions(IEnumerable<string> options, int selected = 0)
    {
        Options.Clear();
        Options.AddRange(options);
        CurrentOption = Options.Count == 0 ? 0 : Math.Clamp(selected, 0, Options.Count - 1);
        Show();
    }

    /// <summary>Selects an option and tells the listeners, as a click would.</summary>
    public void Select(int index)
    {
        if (Options.Count == 0)
            return;
        CurrentOption = Math.Clamp(index, 0, Options.Count - 1);
        Show();
        onChanged?.Invoke(CurrentOption);
    }

    public void SetActive(bool active) => gameObject.SetActive(active);

    public void Previous() => Step(-1);

    public void Next() => Step(1);

    private void Step(int direction)
    {
        if (Options.Count > 0 && interactable)
            Select((CurrentOption + direction + Options.Count) % Options.Count);
    }

    private void Show()
    {
        if (ValueText != null)
            ValueText.text = Options.Count == 0 ? "" : Options[CurrentOption];
    }
}
