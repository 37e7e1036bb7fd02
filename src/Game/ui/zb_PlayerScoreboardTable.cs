/*
 * Builds scoreboard rows from a template and dresses the table in its team's colour and name.
 * Instance and InstanceBot both go through Place and differ only in what they bind the row to;
 * storing the returned row is left to the caller.
 */
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>A table whose rows stack in <see cref="panel"/>, tinted and titled with its team.</summary>
public sealed class zb_PlayerScoreboardTable : zb_PlayerScoreboardTableBase
{
    public Team team = Team.All;
    public Transform? panel;
    public GameObject? joinButton;
    public Graphic[] teamColorGraphics = [];
    public Text[] teamNameTexts = [];

    public override zb_PlayerScoreboardUIBase Instance(Player player, Template template) => Place(template, row => row.Init(player, null));

    public override zb_PlayerScoreboardUIBase InstanceBot(GRYDBotProperties bot, Template template) => Place(template, row => row.Init(null, bot));

    private zb_PlayerScoreboardUIBase Place(Template template, Action<zb_PlayerScoreboardUIBase> init)
    {
        // Without a panel the rows are stacked directly under the table itself.
        var go = Instantiate(template, panel ?? transform);
        var row = go.GetComponent<zb_PlayerScoreboardUIBase>()
            ?? throw new InvalidOperationException("The scoreboard row template " + template.Name + " has no row component.");
        // The row is bound and filled before it is activated, so it does not appear with the
        // template's texts.
        init(row);
        go.SetActive(true);
        return row;
    }

    public override void SetActive(bool active) => gameObject.SetActive(active);

    public override void SetActiveJoinButton(bool active) => joinButton?.SetActive(active);

    public override void ResetJoinButton()
    {
        if (joinButton?.GetComponent<Button>() is { } button)
            button.interactable = true;
    }

    protected override void OnEnable()
    {
        // Colour and name are read on enabling, so a change of team shows when the table is next
        // enabled.
        var colour = team.GetTeamColor();
        foreach (var graphic in teamColorGraphics)
            graphic.color = colour;
        var name = team.GetTeamName().ToUpperInvariant();
        foreach (var label in teamNameTexts)
            label.text = name;
    }
}
