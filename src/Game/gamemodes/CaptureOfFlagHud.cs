/*
 * Assembles the capture-the-flag objects from code in two separate steps. BuildPanel adds the UI
 * component to the canvas object and stores in it the images and texts it creates. BuildMode makes
 * a holder for the logic and a content object for the map's pieces, calls BuildFlag for each
 * chosen base, and links the two flags to each other. Objects carrying logic stay inactive until
 * their fields are filled, so keep each activation as the last step.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Builds the capture-the-flag pieces of a match scene: the score panel under the clock, each team's base and
/// flag from the map, and the mode's logic.
/// </summary>
internal static class CaptureOfFlagHud
{
    private const float TouchRadius = 1.2f;
    private const float ReturnSeconds = 20f;
    private const int MarkerSize = 26;

    public static zb_CaptureOfFlagUI BuildPanel(Transform canvas)
    {
        var ui = canvas.gameObject.AddComponent<zb_CaptureOfFlagUI>();
        // The panel is only 10 units high and its children sit at offsets of -110 and -145, far
        // outside it: it serves as their common parent, not as a frame around them.
        ui.Content = HudFactory.Panel("Capture The Flag", canvas, 0.5f, 1f, new Vector2(600f, 10f), false);
        var root = ui.Content.transform;
        ui.FlagImg1 = Flag("Team1 Flag", root, new Vector2(-260f, -110f));
        ui.FlagImg2 = Flag("Team2 Flag", root, new Vector2(260f, -110f));
        ui.Team1ScoreText = HudFactory.Label("Team1 Score", root, "0", 36, new Vector2(-200f, -110f), new Vector2(80f, 44f));
        ui.Team2ScoreText = HudFactory.Label("Team2 Score", root, "0", 36, new Vector2(200f, -110f), new Vector2(80f, 44f));
        ui.Team1StateText = HudFactory.Label("Team1 Flag State", root, "HOME", 18, new Vector2(-230f, -145f), new Vector2(140f, 26f));
        ui.Team2StateText = HudFactory.Label("Team2 Flag State", root, "HOME", 18, new Vector2(230f, -145f), new Vector2(140f, 26f));
        // This pass must follow the four assignments, since the array takes the references as they
        // stand here.
        foreach (var text in new[] { ui.Team1ScoreText, ui.Team2ScoreText, ui.Team1StateText, ui.Team2StateText })
        {
            text.outlineColor = Color.black;
            text.outlineWidth = 2f;
        }
        return ui;
    }

    private static Image Flag(string name, Transform parent, Vector2 offset)
    {
        var flag = HudFactory.Panel(name, parent, 0.5f, 0.5f, new Vector2(30f, 22f), backdrop: Color.white);
        flag.GetComponent<RectTransform>()!.anchoredPosition = offset;
        return flag.GetComponent<Image>()!;
    }

    /// <summary>The mode's logic and the map's two flags; they run only in capture-the-flag rooms.</summary>
    public static void BuildMode(List<MapFlagBase> bases)
    {
        var holder = new GameObject("Capture The Flag");
        holder.SetActive(false);
        var mode = holder.AddComponent<zb_CaptureOfFlag>();
        // Not parented to the holder, so the holder's inactive state does not reach the flags;
        // BuildFlag switches each flag off and on itself.
        var content = new GameObject("Flag Bases");
        mode.Content = content;
        // Keeps the first base of each playing team in list order: Team2, Team1, Team2 gives two
        // flags and ignores the third entry. An empty list gives none and leaves both flag fields
        // unset.
        foreach (var home in bases.Where(b => b.Team is Team.Team1 or Team.Team2).GroupBy(b => b.Team).Select(g => g.First()))
        {
            var flag = BuildFlag(content.transform, home);
            if (home.Team == Team.Team1)
                mode.Team1Flag = flag;
            else
                mode.Team2Flag = flag;
        }
        // With a base for one team only, that flag is still built but gets no opposite flag.
        if (mode.Team1Flag != null && mode.Team2Flag != null)
        {
            mode.Team1Flag.oppositeFlag = mode.Team2Flag;
            mode.Team2Flag.oppositeFlag = mode.Team1Flag;
        }
        holder.SetActive(true);
    }

    /// <summary>
    /// Needs at least three numbers in the base's Position; a shorter array throws at the first
    /// line.
    /// </summary>
    private static zb_FlagPoint BuildFlag(Transform parent, MapFlagBase home)
    {
        var position = new Vector3(home.Position[0], home.Position[1], home.Position[2]);
        var colour = home.Team.GetTeamColor();
        // The base mark is a sibling of the flag, not its child, so moving the flag leaves the
        // disc where it is.
        var mark = new GameObject("Base " + home.Team);
        mark.transform.SetParent(parent, false);
        mark.transform.position = position;
        var disc = ShapeParts.Child(mark.transform, "Disc", new Vector3(0f, 0.03f, 0f));
        disc.transform.localScale = new Vector3(3f, 0.06f, 3f);
        var discShape = disc.AddComponent<ShapeRenderer>();
        discShape.shape = ShapeKind.Cylinder;
        discShape.color = new Color(colour.r, colour.g, colour.b, 0.5f);

        var go = new GameObject("Flag " + home.Team);
        go.SetActive(false);
        go.transform.SetParent(parent, false);
        go.transform.position = position;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.radius = TouchRadius;
        // Raised by 1 with a radius of 1.2, the touch sphere reaches from 0.2 below the flag's
        // foot to 2.2 above it.
        trigger.center = new Vector3(0f, 1f, 0f);
        trigger.isTrigger = true;
        ShapeParts.Add(go.transform, "Pole", ShapeKind.Cylinder, new Vector3(0f, 1.1f, 0f), new Vector3(0.08f, 2.2f, 0.08f), Color.white);
        // Centred at x 0.4 and 0.75 wide, the cloth starts at 0.025, inside the pole, so it hangs
        // to one side without a gap.
        ShapeParts.Add(go.transform, "Cloth", ShapeKind.Box, new Vector3(0.4f, 1.85f, 0f), new Vector3(0.75f, 0.5f, 0.04f), colour);
        var flag = go.AddComponent<zb_FlagPoint>();
        flag.flagTeam = home.Team;
        flag.ReturnTime = ReturnSeconds;
        flag.SpheCollider = trigger;
        flag.homeMark = mark;
        // The marker needs the floating text layer to exist by now; without it the flag is built
        // with its Marker left unset.
        if (zb_FloatingTextManager.Instance?.parentReference is { } layer)
        {
            flag.Marker = HudFactory.Label("Flag Marker " + home.Team, layer.transform, "FLAG", MarkerSize, Vector2.Zero, new Vector2(80f, 34f));
            flag.Marker.color = colour;
            flag.Marker.outlineColor = Color.black;
            flag.Marker.outlineWidth = 2f;
            flag.Marker.gameObject.SetActive(false);
        }
        go.SetActive(true);
        return flag;
    }
}
