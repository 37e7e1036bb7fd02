using Gryd.Engine;

namespace Gryd.Game;

/// <summary>A plain end-of-match panel: it notes the result when the match is decided and shows it at the end.</summary>
public sealed class zb_ResumeScreenPanel : Behaviour, IGRYDResumeScreen
{
    public const string WinText = "VICTORY";
    public const string LoseText = "DEFEAT";

    public GameObject? Content;
    public Text? ResultText;

    public bool DataCollected { get; private set; }

    public bool IsShown => Content != null && Content.activeSelf;

    public void CollectData()
    {
        DataCollected = true;
        if (ResultText != null)
            ResultText.text = zb_GameManager.Instance?.isLocalPlayerWinner() == true ? WinText : LoseText;
    }

    /// <summary>The summary takes the place of the round-finish screen.</summary>
    public void Show()
    {
        zb_RoundFinishScreenBase.Instance?.Hide();
        Content?.SetActive(true);
    }
}
