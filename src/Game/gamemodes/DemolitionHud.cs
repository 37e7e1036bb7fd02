/*
 * Assembles the demolition panel and, separately, the playable pieces: planting zones, bomb, bomb
 * manager and mode logic. BuildMode fills a content object first, with BuildZone and BuildBomb
 * returning components that go into the manager, and only then adds the mode component and hands
 * it that content. One audio source on the holder is shared by the manager and the bomb. The
 * holder and the bomb stay inactive until they are fully set up.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Builds the demolition pieces of a match scene: the panel, the map's planting zones, the bomb at its start and
/// the mode's logic with its bomb manager.
/// </summary>
internal static class DemolitionHud
{
    /// <summary>
    /// The zone trigger is lifted by half of this, so it spans 0 to 3 above the zone's position
    /// instead of sinking halfway into the floor.
    /// </summary>
    private const float ZoneHeight = 3f;
    private const string PlantedClip = "bomb-planted";
    private const string DefusedClip = "bomb-defused";
    private const string BlastClip = "bomb-blast";
    private static readonly Color Board = new(0f, 0f, 0f, 0.6f);
    private static readonly Color ZoneColour = new(0.95f, 0.7f, 0.15f, 0.45f);

    public static zb_DemolitionUI BuildPanel(Transform canvas)
    {
        var ui = canvas.gameObject.AddComponent<zb_DemolitionUI>();
        ui.Content = HudFactory.Panel("Demolition", canvas, 0.5f, 1f, new Vector2(600f, 10f), false);
        var root = ui.Content.transform;
        // Outlined returns the text it was given, so each label is styled within its own
        // assignment.
        ui.Team1ScoreText = Outlined(HudFactory.Label("Team1 Rounds", root, "0", 36, new Vector2(-200f, -110f), new Vector2(90f, 44f)));
        ui.Team2ScoreText = Outlined(HudFactory.Label("Team2 Rounds", root, "0", 36, new Vector2(200f, -110f), new Vector2(90f, 44f)));
        ui.Team1AliveText = Outlined(HudFactory.Label("Team1 Alive", root, "", 18, new Vector2(-200f, -145f), new Vector2(140f, 26f)));
        ui.Team2AliveText = Outlined(HudFactory.Label("Team2 Alive", root, "", 18, new Vector2(200f, -145f), new Vector2(140f, 26f)));
        // From here on the pieces hang on the canvas itself, not under Content, so switching
        // Content off does not hide them. The texts start empty and show nothing until they are
        // written to.
        ui.HintText = Outlined(HudFactory.Label("Bomb Hint", canvas, "", 26, new Vector2(0f, -120f), new Vector2(700f, 40f)));
        ui.PlantedText = Outlined(HudFactory.Label("Bomb Planted", canvas, "", 26, new Vector2(0f, 330f), new Vector2(800f, 80f)));
        ui.CarrierText = Outlined(HudFactory.Label("Bomb Carrier", canvas, "", 22, new Vector2(0f, -420f), new Vector2(500f, 34f)));
        ui.RoundText = Outlined(HudFactory.Label("Next Round", canvas, "", 40, new Vector2(0f, 120f), new Vector2(700f, 60f)));
        ui.ProgressRoot = HudFactory.Panel("Bomb Progress", canvas, 0.5f, 0.5f, new Vector2(400f, 16f), false, Board);
        ui.ProgressRoot.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -160f);
        // The fill has the same 400 by 16 size as its root, so a full bar covers it exactly. The
        // zone colour is made opaque here, as its own alpha of 0.45 would let the board show
        // through.
        var fill = HudFactory.Panel("Bomb Progress Fill", ui.ProgressRoot.transform, 0.5f, 0.5f, new Vector2(400f, 16f), backdrop: ZoneColour with { a = 1f });
        ui.ProgressBar = fill.GetComponent<Image>()!;
        // The fill type has to be Filled for the amount to matter: 0.25 then shows 100 of the 400
        // units, and the starting 0 shows none.
        ui.ProgressBar.type = ImageType.Filled;
        ui.ProgressBar.fillMethod = FillMethod.Horizontal;
        ui.ProgressBar.fillAmount = 0f;
        return ui;
    }

    private static Text Outlined(Text text)
    {
        text.outlineColor = Color.black;
        text.outlineWidth = 2f;
        return text;
    }

    /// <summary>The mode's logic, the zones and the bomb; they run only in demolition rooms.</summary>
    public static void BuildMode(List<MapBombZone> zones, float[] bombStart)
    {
        var holder = new GameObject("Demolition");
        holder.SetActive(false);
        var source = holder.AddComponent<AudioSource>();
        // Keeps the source silent when the holder is activated at the end.
        source.playOnAwake = false;
        var content = new GameObject("Demolition Content");
        var bombs = content.AddComponent<zb_DemolitionBombManager>();
        bombs.Source = source;
        bombs.PlantedClip = Clip(PlantedClip, 0.3f);
        bombs.DefusedClip = Clip(DefusedClip, 0.3f);
        bombs.BlastClip = Clip(BlastClip, 0.6f);
        // Zones keep the order of the map's list. An empty list gives a manager without zones,
        // while the bomb is still built.
        foreach (var zone in zones)
            bombs.Zones.Add(BuildZone(content.transform, zone));
        // Reads three numbers, so a shorter bombStart throws here.
        bombs.Bomb = BuildBomb(content.transform, new Vector3(bombStart[0], bombStart[1], bombStart[2]), source);
        var mode = holder.AddComponent<zb_Demolition>();
        mode.Content = content;
        mode.RoundFinishSound = Clip("round-finish", 0.3f);
        holder.SetActive(true);
    }

    /// <summary>
    /// A clip already known by that name wins; the length in seconds counts only when none is found
    /// and one has to be registered.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => AudioClips.Find(name) ?? AudioClips.Register(name, seconds);

    private static zb_DemolitionBombZone BuildZone(Transform parent, MapBombZone zone)
    {
        var go = new GameObject("Bomb Zone " + zone.Name);
        go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(zone.Position[0], zone.Position[1], zone.Position[2]);
        var trigger = go.AddComponent<BoxCollider>();
        // Radius is half the side of a square, not a circle's radius: 3 gives a box 6 by 3 by 6,
        // whose corners lie about 4.24 from the centre. The floor below uses the same sides, so
        // keep both in step or the painted area will no longer match the trigger.
        trigger.size = new Vector3(zone.Radius * 2f, ZoneHeight, zone.Radius * 2f);
        trigger.center = new Vector3(0f, ZoneHeight / 2f, 0f);
        trigger.isTrigger = true;
        var floor = ShapeParts.Add(go.transform, "Floor", ShapeKind.Box, new Vector3(0f, 0.03f, 0f), new Vector3(zone.Radius * 2f, 0.06f, zone.Radius * 2f), ZoneColour);
        // Stands 0.3 in from one corner on both axes: for a radius of 3, at x and z 2.7.
        var letter = ShapeParts.Add(go.transform, "Post", ShapeKind.Cylinder, new Vector3(zone.Radius - 0.3f, 1f, zone.Radius - 0.3f), new Vector3(0.15f, 2f, 0.15f), ZoneColour with { a = 1f });
        letter.gameObject.name = "Zone Post " + zone.Name;
        var component = go.AddComponent<zb_DemolitionBombZone>();
        component.ZoneName = zone.Name;
        component.Radius = zone.Radius;
        component.Floor = floor;
        return component;
    }

    private static zb_DemolitionBomb BuildBomb(Transform parent, Vector3 start, AudioSource source)
    {
        var go = new GameObject("Bomb");
        // Inactive while it is put together, so the bomb component first becomes active with its
        // position, model, colliders and sound set.
        go.SetActive(false);
        go.transform.SetParent(parent, false);
        go.transform.position = start;
        var trigger = go.AddComponent<SphereCollider>();
        trigger.radius = 1f;
        trigger.center = new Vector3(0f, 0.5f, 0f);
        trigger.isTrigger = true;
        // Model and light are separate children, so either can be switched without the other.
        var model = new GameObject("Bomb Model");
        model.transform.SetParent(go.transform, false);
        ShapeParts.Add(model.transform, "Case", ShapeKind.Box, new Vector3(0f, 0.15f, 0f), new Vector3(0.5f, 0.3f, 0.35f), new Color(0.2f, 0.22f, 0.2f, 1f));
        // The case's top is at 0.3 and this plate runs from 0.295 to 0.325: it sinks in slightly
        // and stands 0.025 proud, which keeps the two top faces from coinciding.
        ShapeParts.Add(model.transform, "Panel", ShapeKind.Box, new Vector3(0f, 0.31f, 0f), new Vector3(0.3f, 0.03f, 0.2f), new Color(0.1f, 0.6f, 0.2f, 1f));
        var effects = new GameObject("Bomb Light");
        effects.transform.SetParent(go.transform, false);
        ShapeParts.Add(effects.transform, "Light", ShapeKind.Sphere, new Vector3(0f, 0.4f, 0f), Vector3.One * 0.12f, new Color(1f, 0.1f, 0.1f, 1f));
        var bomb = go.AddComponent<zb_DemolitionBomb>();
        // Stored apart from the transform, whose position no longer tells the start once the bomb
        // has been moved.
        bomb.InitialPosition = start;
        bomb.bombModel = model;
        bomb.bombEffects = effects;
        bomb.colliders.Add(trigger);
        bomb.Source = source;
        bomb.pickUpSound = Clip("bomb-pickup", 0.15f);
        // Without a floating text layer at this moment the bomb gets no marker, and Marker stays
        // unset.
        if (zb_FloatingTextManager.Instance?.parentReference is { } layer)
        {
            bomb.Marker = HudFactory.Label("Bomb Marker", layer.transform, "BOMB", 24, Vector2.Zero, new Vector2(90f, 32f));
            bomb.Marker.color = ZoneColour with { a = 1f };
            bomb.Marker.outlineColor = Color.black;
            bomb.Marker.outlineWidth = 2f;
            bomb.Marker.gameObject.SetActive(false);
        }
        // The light is switched off before the bomb goes active, so only the model shows at first.
        effects.SetActive(false);
        go.SetActive(true);
        return bomb;
    }
}
