/*
 * Shows the round scores and one icon per fighter for the elimination mode. The icons in
 * cacheHolders are the shared state: InstancePlayers destroys the old ones and builds a new set,
 * each named after its fighter, and OnPlayerDeath finds an icon by that name to turn it red.
 * InstancePlayersFromServer builds the same set and then colours it from a list of the living. The
 * score row stays hidden until play is under way or the icons are built.
 */
using System.Globalization;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>The elimination panel: the round scores, one icon per fighter that turns red on its death, and the round pause.</summary>
public sealed class zb_EliminationUI : Behaviour
{
    public static readonly Color LocalIconColor = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Color DeadIconColor = new(1f, 0f, 0f, 1f);

    private static zb_EliminationUI? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_EliminationUI?> instanceSlot = new();

    public GameObject? WaitingForRoundUI;
    public Text? RoundStateText;
    public Text? Team1ScoreText;
    public Text? Team2ScoreText;
    public GameObject? ScoreUI;
    public Template? PlayerHolderUI;
    public Transform? Team1Panel;
    public Transform? Team2Panel;
    public string Team1FaceSprite = "";
    public string Team2FaceSprite = "";
    public List<GameObject> cacheHolders = new();

    public static zb_EliminationUI? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_EliminationUI>();
            return instance;
        }
    }

    /// <summary>The elimination panel replaces the kills goal of the display.</summary>
    public void Init() => zb_UIReferences.Instance?.SetKillsGoalActive(false);

    protected override void Start()
    {
        RoundStateText?.gameObject.SetActive(false);
        // A client that arrives while play is on gets the room's current scores at once; otherwise
        // the row waits for InstancePlayers to show it.
        if (zb_GameManager.Instance is not { GameMatchState: MatchState.Playing } || RoomsNetwork.CurrentRoom is not { } room)
        {
            ScoreUI?.SetActive(false);
            return;
        }
        SetScore(Team.Team1, room.GetRoomScore(Team.Team1));
        SetScore(Team.Team2, room.GetRoomScore(Team.Team2));
        ScoreUI?.SetActive(true);
    }

    public void SetScore(Team team, int score)
    {
        // A team other than Team2 writes to the first label.
        var label = team == Team.Team2 ? Team2ScoreText : Team1ScoreText;
        if (label != null)
            label.text = score.ToString(CultureInfo.InvariantCulture);
    }

    public void InstancePlayers()
    {
        // An icon may already be gone along with its parent, so only living ones are destroyed;
        // the list is then emptied, or the new icons would be mixed with old entries.
        foreach (var holder in cacheHolders)
            if (holder.IsAlive())
                Destroy(holder);
        cacheHolders.Clear();
        AddIcons(FightersOf(Team.Team1), Team1FaceSprite, Team1Panel);
        AddIcons(FightersOf(Team.Team2), Team2FaceSprite, Team2Panel);
        ScoreUI?.SetActive(true);
    }

    /// <summary>
    /// The team's registered actors, and its players whose bodies this client has not seen: a player who joins late
    /// knows the fallen of the running round only from the room.
    /// </summary>
    private static List<string> FightersOf(Team team)
    {
        // Without a game manager the list starts empty and the room's players alone fill it.
        var names = zb_GameManager.Instance?.GetGRYDPlayerInTeam(team, true).Select(a => a.Name).ToList() ?? [];
        foreach (var player in team.GetPlayersInTeam())
            if (!names.Contains(player.NickName))
                names.Add(player.NickName);
        return names;
    }

    private void AddIcons(List<string> names, string sprite, Transform? panel)
    {
        if (PlayerHolderUI == null)
            return;
        foreach (var name in names)
        {
            var icon = Instantiate(PlayerHolderUI, panel);
            // The name is the key by which deaths and late-join colours find the icon, so it must
            // equal the fighter's name exactly.
            icon.name = name;
            if (icon.GetComponent<Image>() is { } image)
                image.spriteName = sprite;
            cacheHolders.Add(icon);
        }
    }

    /// <summary>A late joiner's icons: its own grey, those not among <paramref name="alivePlayers"/> red.</summary>
    public void InstancePlayersFromServer(string[] alivePlayers)
    {
        InstancePlayers();
        foreach (var icon in cacheHolders)
        {
            if (icon.GetComponent<Image>() is not { } image)
                continue;
            // Checked first, so the joiner's own icon is grey even when its name is not among the
            // living.
            if (icon.name == RoomsNetwork.NickName)
                image.color = LocalIconColor;
            else if (!alivePlayers.Contains(icon.name))
                image.color = DeadIconColor;
        }
    }

    public void OnPlayerDeath(string name, Team team)
    {
        // Walks backwards because dead entries are removed on the way; going forwards, RemoveAt
        // would make the loop skip the next icon. It stops at the first match, and an unknown name
        // recolours nothing.
        for (var i = cacheHolders.Count - 1; i >= 0; i--)
        {
            var icon = cacheHolders[i];
            if (!icon.IsAlive())
            {
                cacheHolders.RemoveAt(i);
                continue;
            }
            if (icon.name != name)
                continue;
            if (icon.GetComponent<Image>() is { } image)
                image.color = DeadIconColor;
            return;
        }
    }
}
