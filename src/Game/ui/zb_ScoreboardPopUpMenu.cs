/*
 * Keeps a list of options with one button each, where an option's list position is both its
 * button's row and the number sent to listeners. A caller sets the target, filters the options and
 * shows the menu, chaining the calls since each returns the menu. A click raises the static
 * action, which this class also listens to for its kick option, and then closes the menu.
 */
using System.Numerics;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// The scoreboard's pop-up menu at the pointer: one button per option, greyed out where the option does not apply
/// (a bot, the local player's own row, or a client that is not the master for the master's actions). Its own
/// "KICK" option kicks the target, and only on the master client.
/// </summary>
public sealed class zb_ScoreboardPopUpMenu : zb_ScoreboardPopUpMenuBase
{
    public const string KickTitle = "KICK";
    private const float ButtonHeight = 40f;

    public List<MenuOptions> options = new();
    public GameObject? content;
    public RectTransform? list;
    public Text? titleText;

    private bool prepared;
    /// <summary>
    /// Stays -1 when no option has the kick title, which no click can match because negative
    /// indexes are turned away.
    /// </summary>
    private int kickIndex = -1;

    protected override void OnEnable()
    {
        PrepareMenu();
        onScoreboardMenuAction += OnAction;
    }

    /// <summary>
    /// The action is static and outlives this component, so a handler left behind would still be
    /// called, and enabling again would add a second one.
    /// </summary>
    protected override void OnDisable() => onScoreboardMenuAction -= OnAction;

    private void PrepareMenu()
    {
        if (prepared)
            return;
        prepared = true;
        for (var i = 0; i < options.Count; i++)
            options[i].OptionButton = MakeButton(options[i].Title, i);
        kickIndex = options.FindIndex(o => o.Title == KickTitle);
    }

    private Button MakeButton(string title, int index)
    {
        var button = HudFactory.Button(title, list != null ? list.transform : transform, title, new Vector2(0f, -index * (ButtonHeight + 4f)), MenuKit.Neutral);
        button.rectTransform.sizeDelta = new Vector2(220f, ButtonHeight);
        // The button keeps the index it was made with, so removing or reordering options would
        // make clicks report the wrong one.
        button.onClick.AddListener(() => OnOptionClicked(index));
        return button;
    }

    public void OnOptionClicked(int index)
    {
        if (index < 0 || index >= options.Count || options[index].OptionButton is { interactable: false })
            return;
        onScoreboardMenuAction?.Invoke(index);
        SetActive(false);
    }

    private void OnAction(int index)
    {
        // Mastership is checked again at the click because it may have changed since the buttons
        // were filtered; a null target, meaning a bot, stops here too.
        if (index != kickIndex || TargetPlayer is not { } target || target.IsLocal || !RoomsNetwork.IsMasterClient)
            return;
        zb_RelayNetwork.Instance?.KickPlayer(target);
    }

    public override zb_ScoreboardPopUpMenuBase SetActive(bool active)
    {
        PrepareMenu();
        content?.SetActive(active);
        // The pointer position is converted into the parent's space, and only on opening, so the
        // menu does not follow the pointer.
        if (active && content?.GetComponent<RectTransform>() is { } rect && rect.transform.parent?.gameObject.GetComponent<RectTransform>() is { } parent)
            rect.anchoredPosition = parent.ScreenToLocal(Input.mousePosition);
        return this;
    }

    public override zb_ScoreboardPopUpMenuBase SetTargetPlayer(Player? player)
    {
        TargetPlayer = player;
        if (titleText != null)
            titleText.text = player?.NickName ?? "BOT";
        return this;
    }

    public override zb_ScoreboardPopUpMenuBase FilterMenuOptions(bool isLocal, bool isBot)
    {
        foreach (var option in options)
        {
            if (option.OptionButton == null)
                continue;
            // For a bot, an option without AllowedForBots is refused whatever its other flags. A
            // master-only option also needs the game data to be present and to permit kicking.
            var allowed = !(isBot && !option.AllowedForBots) && !(isLocal && !option.AllowedForLocal)
                && (!option.MasterOnly || (RoomsNetwork.IsMasterClient && zb_GameData.Instance is { MasterCanKickPlayers: true }));
            option.OptionButton.interactable = allowed;
        }
        return this;
    }

    public override int AddButton(string title, bool allowedForLocal, bool allowedForBots)
    {
        // The configured options must have their buttons before the list grows, or a later
        // preparation would build a second button for this one.
        PrepareMenu();
        var index = options.Count;
        options.Add(new MenuOptions { Title = title, AllowedForLocal = allowedForLocal, AllowedForBots = allowedForBots, OptionButton = MakeButton(title, index) });
        return index;
    }

    public bool IsShown => content is { activeSelf: true };
}
