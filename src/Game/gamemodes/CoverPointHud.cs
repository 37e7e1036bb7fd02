/*
 * Builds the cover point objects in code and wires them to the components that run them.
 * BuildPanel hangs the score panel and capture bar on a canvas and returns the component that
 * holds their references. BuildMode makes the logic object and has BuildZone add a trigger, a disc
 * and, where possible, a marker for each map zone. Markers go on the floating-text manager's
 * layer, so that manager must exist before BuildMode runs for zones to get one.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Builds the cover point pieces of a match scene: the score panel under the clock, the capture bar, the map's
/// zones as flat discs with trigger volumes, and the mode's logic.
/// </summary>
internal static class CoverPointHud
{
    /// <summary>Every peer builds the zones' logic, so it takes a fixed room view id for its remote calls to meet.</summary>
    public const int CoverPointViewId = 996;

    private const float DiscHeight = 0.06f;
    private const float TriggerHeight = 3f;
    private const string CaptureClip = "beep_go";
    private const int MarkerSize = 40;
    private static readonly Color Board = new(0f, 0f, 0f, 0.6f);

    public static zb_CovertPointUI BuildPanel(Transform canvas)
    {
        // The component sits on the canvas and not on Content, so hiding the panel does not
        // deactivate the component with it.
        var ui = canvas.gameObject.AddComponent<zb_CovertPointUI>();
        ui.Content = HudFactory.Panel("Cover Point", canvas, 0.5f, 1f, new Vector2(600f, 10f), false);
        var root = ui.Content.transform;
        // The two columns mirror each other at x -200 and 200, with name, score and bar at falling
        // heights; a change to one side needs the same change on the other.
        ui.Team1NameText = HudFactory.Label("Team1 Name", root, "", 24, new Vector2(-200f, -90f), new Vector2(180f, 36f));
        ui.Team2NameText = HudFactory.Label("Team2 Name", root, "", 24, new Vector2(200f, -90f), new Vector2(180f, 36f));
        ui.Team1ScoreText = HudFactory.Label("Team1 Score", root, "0", 32, new Vector2(-200f, -125f), new Vector2(180f, 40f));
        ui.Team2ScoreText = HudFactory.Label("Team2 Score", root, "0", 32, new Vector2(200f, -125f), new Vector2(180f, 40f));
        ui.Team1Bar = Bar("Team1 Bar", root, new Vector2(-200f, -155f), new Vector2(180f, 10f), Color.white);
        ui.Team2Bar = Bar("Team2 Bar", root, new Vector2(200f, -155f), new Vector2(180f, 10f), Color.white);
        // Bar returns the fill image, so the group holds the fill and not the dark track behind
        // it.
        ui.Team1UI = [ui.Team1NameText, ui.Team1ScoreText, ui.Team1Bar];
        ui.Team2UI = [ui.Team2NameText, ui.Team2ScoreText, ui.Team2Bar];
        foreach (var text in new[] { ui.Team1NameText, ui.Team2NameText, ui.Team1ScoreText, ui.Team2ScoreText })
        {
            text.outlineColor = Color.black;
            text.outlineWidth = 2f;
        }
        // Parented to the canvas beside Content, so the capture bar can show or hide independently
        // of the score panel.
        ui.CoverBarUI = HudFactory.Panel("Capture Bar", canvas, 0.5f, 0.5f, new Vector2(420f, 70f), false, Board);
        ui.CoverBarUI.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -180f);
        ui.BarText = HudFactory.Label("Capture Time", ui.CoverBarUI.transform, "", 26, new Vector2(0f, 10f), new Vector2(420f, 40f));
        ui.BarImage = Bar("Capture Fill", ui.CoverBarUI.transform, new Vector2(0f, -22f), new Vector2(380f, 12f), Color.white);
        return ui;
    }

    /// <summary>The mode's logic and the map's zones; they run only in cover point rooms.</summary>
    public static void BuildMode(List<MapCoverPoint> zones)
    {
        var holder = new GameObject("Cover Point");
        // The holder stays inactive until the view id, sound and zone list are in place, and is
        // switched on as the last step, so the mode does not start half built.
        holder.SetActive(false);
        holder.AddComponent<RelayView>().ViewID = CoverPointViewId;
        var source = holder.AddComponent<AudioSource>();
        source.playOnAwake = false;
        var mode = holder.AddComponent<zb_CoverPoint>();
        // The clip is registered just when the lookup finds none, so building another match reuses
        // it.
        mode.CoverPointSound = AudioClips.Find(CaptureClip) ?? AudioClips.Register(CaptureClip, 0.2f);
        var parent = new GameObject("Cover Point Zones");
        mode.CPObjects = parent;
        // The index serves as both the position in objetivePoints and the zone's PointID, so the
        // two agree. Peers need the same zone order for an id to mean the same zone.
        for (var i = 0; i < zones.Count; i++)
            mode.objetivePoints.Add(BuildZone(parent.transform, zones[i], i));
        holder.SetActive(true);
    }

    private static zb_CPBaseInfo BuildZone(Transform parent, MapCoverPoint zone, int id)
    {
        var go = new GameObject("Zone " + zone.Letter);
        go.transform.SetParent(parent, false);
        // Position must hold at least three numbers: x, y and z.
        go.transform.position = new Vector3(zone.Position[0], zone.Position[1], zone.Position[2]);
        var trigger = go.AddComponent<BoxCollider>();
        // The trigger is a square box around the round disc: a radius of 4 gives 8 by 3 by 8, so
        // its corners reach about 5.7 from the centre, beyond the disc's edge.
        trigger.size = new Vector3(zone.Radius * 2f, TriggerHeight, zone.Radius * 2f);
        // Raising the centre by half the height puts the box's floor at the zone's position, so it
        // spans 0 to 3 above it.
        trigger.center = new Vector3(0f, TriggerHeight / 2f, 0f);
        trigger.isTrigger = true;
        // The disc is a child with its own flat scale; scaling the zone object instead would
        // squash its trigger as well.
        var disc = new GameObject("Disc");
        disc.transform.SetParent(go.transform, false);
        disc.transform.localPosition = new Vector3(0f, DiscHeight / 2f, 0f);
        disc.transform.localScale = new Vector3(zone.Radius * 2f, DiscHeight, zone.Radius * 2f);
        var shape = disc.AddComponent<ShapeRenderer>();
        shape.shape = ShapeKind.Cylinder;
        var point = go.AddComponent<zb_CoverPointBase>();
        point.PointID = id;
        point.BaseRenderer = shape;
        // Without the manager or its layer the zone is still built, just with no marker.
        if (zb_FloatingTextManager.Instance?.parentReference is { } layer)
        {
            point.Marker = HudFactory.Label("Marker " + zone.Letter, layer.transform, zone.Letter, MarkerSize, Vector2.Zero, new Vector2(60f, 50f));
            point.Marker.outlineColor = Color.black;
            point.Marker.outlineWidth = 2f;
            // Shown by the zone itself, so only in a room that plays the mode.
            point.Marker.gameObject.SetActive(false);
        }
        // Called once the id, renderer and marker are assigned, so the first refresh finds them
        // set.
        point.Refresh();
        return new zb_CPBaseInfo { Name = zone.Name, Letter = zone.Letter, pointBase = point };
    }

    private static Image Bar(string name, Transform parent, Vector2 offset, Vector2 size, Color colour)
    {
        // A dark track shows how far an empty or partial bar has to go.
        var track = HudFactory.Panel(name + " Track", parent, 0.5f, 0.5f, size, backdrop: Board);
        // The fill is a child of the track, so the offset goes on the track alone and moves both
        // together.
        track.GetComponent<RectTransform>()!.anchoredPosition = offset;
        var bar = HudFactory.Panel(name, track.transform, 0.5f, 0.5f, size, backdrop: colour);
        var image = bar.GetComponent<Image>()!;
        // The filled type makes fillAmount decide how much of the width is drawn: 0.5 on the
        // 380-wide capture bar covers 190. It starts at 0, showing just the track.
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Horizontal;
        image.fillAmount = 0f;
        return image;
    }
}
