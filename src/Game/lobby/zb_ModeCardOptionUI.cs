/*
 * Fills a mode card from a GameModeSettings and passes the player's input on to the matchmaking
 * singletons. Init stores the mode that OnClick searches with and the extra information that
 * hovering previews, so until it has run a click does nothing.
 */
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>One game mode's card on the play screen: pressing it searches a match of that mode; the random card joins any room.</summary>
public sealed class zb_ModeCardOptionUI : Behaviour, IPointerEnterHandler
{
    public Text? modeNameText;
    public Image? backgroundImg;
    public Image? buttonImg;
    public AudioClip? onHoverSound;
    public Image? teamModeImg;
    public string[] teamModeSprites = [];
    public GameModeSettings? cacheGameMode;
    public GameModeExtraInfo? extraInfo;
    public AudioSource? audioSource;

    public void Init(GameModeSettings gameMode)
    {
        cacheGameMode = gameMode;
        gameObject.name = "Mode " + gameMode.gameMode;
        if (gameMode.ModeName.Length > 0 && modeNameText != null)
            modeNameText.text = gameMode.ModeName.ToUpperInvariant();
        extraInfo = zb_MatchmakingProSettings.Instance?.GetExtraInfo(gameMode.gameMode);
        // A mode without extra information keeps its name and stays clickable, because
        // cacheGameMode is already set; only the images are left as they were.
        if (extraInfo == null)
        {
            Debug.LogWarning("The game mode " + gameMode.gameMode + " has no matchmaking extra information.");
            return;
        }
        if (backgroundImg != null)
            backgroundImg.spriteName = extraInfo.BackgroundImage;
        // Solo modes use sprite 0, others sprite 1. With one entry in teamModeSprites, a team mode
        // tests 1 < 1 and the icon stays unchanged.
        var sprite = extraInfo.IsSoloMode ? 0 : 1;
        if (teamModeImg != null && sprite < teamModeSprites.Length)
            teamModeImg.spriteName = teamModeSprites[sprite];
    }

    public void OnClick()
    {
        if (cacheGameMode != null)
            zb_MatchmakingPro.Instance?.FindMatchForGameMode(cacheGameMode);
    }

    public void OnClickRandom() => zb_MatchmakingPro.Instance?.PlayRandomMode();

    public void OnHover()
    {
        zb_MatchmakingProUI.Instance?.PreviewMode(extraInfo);
        if (onHoverSound != null)
            audioSource?.PlayOneShot(onHoverSound);
    }

    public void OnPointerEnter(PointerEventData eventData) => OnHover();
}
