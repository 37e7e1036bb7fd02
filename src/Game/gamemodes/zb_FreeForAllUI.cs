/*
 * Shows the leading player's name at the top of the display; callers reach the scene's panel
 * through Instance, which can be null, and pass each new leader to SetScores.
 */
using System.Globalization;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The best player of a free-for-all match, at the top of the display.</summary>
public sealed class zb_FreeForAllUI : Behaviour
{
    private static zb_FreeForAllUI? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_FreeForAllUI?> instanceSlot = new();

    public GameObject? Content;
    public Text? ScoreText;

    public static zb_FreeForAllUI? Instance
    {
        get
        {
            // The search runs again whenever the stored panel is missing or no longer alive, so a
            // replacement is picked up.
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_FreeForAllUI>();
            return instance;
        }
    }

    public void SetScores(GRYDPlayer bestPlayer)
    {
        if (ScoreText != null)
            ScoreText.text = string.Format(CultureInfo.InvariantCulture, zb_GameTexts.PlayerStart, bestPlayer.Name);
    }

    public void ShowUp() => Content?.SetActive(true);

    public void Hide() => Content?.SetActive(false);
}
