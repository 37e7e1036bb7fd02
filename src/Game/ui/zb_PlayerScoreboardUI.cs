/*
 * Shows one player or one bot, fixed by Init, and copies the current figures into its labels
 * whenever the scoreboard refreshes it. Refresh and UpdateBot return true while the row still
 * belongs in its table; otherwise they remove it and return false, after which the caller must not
 * use it. Removal goes through the scoreboard, so that its cache forgets the row as well.
 */
using System.Globalization;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>A row showing name, kills, deaths and score; it leaves its table when its player or bot is gone or changed team.</summary>
public sealed class zb_PlayerScoreboardUI : zb_PlayerScoreboardUIBase
{
    public Text? NameText;
    public Text? KillsText;
    public Text? DeathsText;
    public Text? ScoreText;
    public GameObject? KickButton;
    public Image? LevelIcon;
    public Text? levelNumberText;
    public GameObject? localHighlight;
    public GameObject? botMark;
    public zb_EmblemRender? emblemRender;
    public bool isInitializated;
    /// <summary>
    /// For a player this is the team at Init, and Refresh compares against it to notice a change.
    /// For a bot it is overwritten on each update.
    /// </summary>
    public Team InitTeam;

    public override void Init(Player? player, GRYDBotProperties? bot)
    {
        Bot = bot;
        isBotBinding = bot != null;
        botMark?.SetActive(isBotBinding);
        if (isBotBinding)
        {
            UpdateBot();
            return;
        }
        RealPlayer = player;
        if (player == null)
            return;
        gameObject.name = player.NickName + player.ActorNumber;
        InitTeam = player.GetPlayerTeam();
        UpdatePlayerUI(player);
        LevelIcon?.gameObject.SetActive(false);
    }

    private void UpdatePlayerUI(Player player)
    {
        if (NameText != null)
        {
            NameText.richText = false;
            NameText.text = player.NickNameAndRole();
        }
        emblemRender?.Render(zb_EmblemsDataBase.GetPlayerBadge(player).emblem);
        // Until the player has a kills property, the numbers, the highlight and the kick button
        // keep their previous state; only name and emblem are updated.
        if (!player.CustomProperties.ContainsKey(PropertiesKeys.KillsKey))
            return;
        localHighlight?.SetActive(player.IsLocal);
        SetNumber(KillsText, player.GetKills());
        SetNumber(DeathsText, player.GetDeaths());
        SetNumber(ScoreText, player.GetPlayerScore());
        // Worked out again on each update, so the button follows a change of master client.
        var kickable = zb_GameData.Instance is { MasterCanKickPlayers: true } && !player.IsLocal && RoomsNetwork.IsMasterClient;
        KickButton?.SetActive(kickable);
    }

    public override bool Refresh()
    {
        if (isBotBinding)
            return UpdateBot();
        if (RealPlayer != null && RealPlayer.GetPlayerTeam() == InitTeam)
        {
            UpdatePlayerUI(RealPlayer);
            return true;
        }
        Remove();
        return false;
    }

    public override bool UpdateBot()
    {
        var bot = Bot;
        var bots = zb_AIMananger.Instance?.BotsStatistics;
        // Presence is tested by exact, case-sensitive name. A nameless bot, or a missing bot
        // manager, also removes the row.
        if (bot == null || bot.Name.Length == 0 || bots == null || !bots.Exists(b => string.Equals(b.Name, bot.Name, StringComparison.Ordinal)))
        {
            Remove();
            return false;
        }
        gameObject.name = bot.Name;
        if (NameText != null)
        {
            // The master client names the bots.
            NameText.richText = false;
            NameText.text = bot.Name;
        }
        emblemRender?.Render(zb_EmblemsDataBase.GetEmblem(0));
        localHighlight?.SetActive(false);
        SetNumber(KillsText, bot.Kills);
        SetNumber(DeathsText, bot.Deaths);
        SetNumber(ScoreText, bot.Score);
        InitTeam = bot.Team;
        KickButton?.SetActive(false);
        return true;
    }

    public override int GetScore() => isBotBinding ? Bot?.Score ?? 0 : RealPlayer.GetPlayerScore();

    public override Team GetTeam() => InitTeam;

    /// <summary>Bound to the kick button: only the master client may kick.</summary>
    public void Kick()
    {
        if (RoomsNetwork.IsMasterClient && RealPlayer != null)
            zb_RelayNetwork.Instance?.KickPlayer(RealPlayer);
    }

    /// <summary>Bound to the row itself.</summary>
    public void OnClick() => zb_PlayerScoreboardBase.Instance?.OnPlayerClicked(isBotBinding ? null : RealPlayer);

    private void Remove()
    {
        // The scoreboard destroys the row if it had it cached. Any other answer, including no
        // scoreboard at all, leaves that to the row, so it is destroyed either way.
        if (zb_PlayerScoreboardBase.Instance?.RemoveUIBinding(this) != true)
            Destroy(gameObject);
    }

    private static void SetNumber(Text? label, int value)
    {
        if (label != null)
            label.text = value.ToString(CultureInfo.InvariantCulture);
    }
}
