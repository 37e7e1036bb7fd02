using System.Globalization;
using System.Text.RegularExpressions;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The gun race panel: who leads the race and at which weapon, and the local player's own weapon step.</summary>
public sealed partial class zb_GunRaceUI : Behaviour
{
    public const string ProgressTextID = "gunraceweapon";
    public const string ProgressFallback = "WEAPON {0} / {1}";

    private static zb_GunRaceUI? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_GunRaceUI?> instanceSlot = new();

    public GameObject? Content;
    public Text? ScoreText;
    public Text? ProgressText;

    public static zb_GunRaceUI? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_GunRaceUI>();
            return instance;
        }
    }

    /// <summary>
    /// The leader line of the game texts; the display draws no text sizes, so their tags are left out rather than
    /// shown as they are.
    /// </summary>
    public void SetLeader(string nickName, int weaponStep, int weapons)
    {
        if (ScoreText != null)
            ScoreText.text = SizeTags().Replace(string.Format(CultureInfo.InvariantCulture, zb_GameTexts.GRPlayerWinning, nickName, weaponStep, weapons), "");
    }

    public void SetProgress(int weaponStep, int weapons)
    {
        if (ProgressText == null)
            return;
        var format = zb_Localization.Instance is { } texts && texts.TryGetText(ProgressTextID, out var text) ? text : ProgressFallback;
        ProgressText.text = string.Format(CultureInfo.InvariantCulture, format, weaponStep, weapons);
    }

    public void ShowUp()
    {
        var mask = zb_UIReferences.Instance?.UIMask ?? 0;
        Content?.SetActive(mask.HasFlag(RoomUILayers.TopScoreBoard));
    }

    [GeneratedRegex("</?size(=[^>]*)?>")]
    private static partial Regex SizeTags();
}
