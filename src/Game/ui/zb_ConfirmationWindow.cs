using Gryd.Engine;

namespace Gryd.Game;

/// <summary>A pop-up with a message and an accept button, and a cancel button when the caller gives a cancel action.</summary>
public sealed class zb_ConfirmationWindow : Behaviour
{
    public Text? MessageText;
    public Text? AcceptText;
    public Button? AcceptButton;
    public Button? CancelButton;
    public string DefaultAcceptText = "OK";

    /// <summary>When set, the cancel button shows only for questions that give a cancel action.</summary>
    public bool CancelNeedsAction;
    private Action? onAccept;
    private Action? onCancel;

    public string Message => MessageText?.text ?? "";

    public void AskConfirmation(string text, Action accept, Action? cancel = null)
    {
        if (MessageText != null)
            MessageText.text = text;
        onAccept = accept;
        onCancel = cancel;
        if (CancelNeedsAction && CancelButton != null)
            CancelButton.gameObject.SetActive(cancel != null);
        gameObject.SetActive(true);
    }

    /// <summary>The accept button's caption for the next question; it returns to its default once answered.</summary>
    public void SetConfirmationText(string text)
    {
        if (AcceptText != null)
            AcceptText.text = text;
    }

    public void Accept() => Close(onAccept);

    public void Cancel() => Close(onCancel);

    private void Close(Action? then)
    {
        (onAccept, onCancel) = (null, null);
        gameObject.SetActive(false);
        SetConfirmationText(DefaultAcceptText);
        then?.Invoke();
    }
}
