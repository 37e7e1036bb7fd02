using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The trigger volume of one zone: tells the mode when the local player steps in or out, and runs the zone's
/// capture progress, which every peer runs by itself from the same membership changes.
/// </summary>
public sealed class zb_CoverPointBase : Behaviour
{
    private static readonly Color Neutral = new(0.85f, 0.85f, 0.85f, 0.6f);

    public int PointID;
    public ShapeRenderer? BaseRenderer;
    /// <summary>The zone's letter on screen, over the zone.</summary>
    public Text? Marker;
    public Vector3 Offset = new(0f, 2.5f, 0f);
    public int cacheDomineIn = 7;
    /// <summary>
    /// Allows one message per entry and exit; repeated trigger events of the local body are
    /// ignored.
    /// </summary>
    public bool isLocalIn;
    /// <summary>
    /// Share of the capture done, from 0 to 1; the last step can go slightly beyond 1.
    /// </summary>
    public float takingProgress;

    private Team fillingTeam = Team.None;
    /// <summary>The local body that entered, while <see cref="isLocalIn"/>.</summary>
    private GameObject? bodyIn;

    public bool IsFilling => fillingTeam != Team.None;

    /// <summary>
    /// Null without a mode or when PointID lies past the list; the colours then fall back to
    /// neutral.
    /// </summary>
    public zb_CPBaseInfo? info => zb_CoverPoint.Instance is { } mode && PointID < mode.objetivePoints.Count ? mode.objetivePoints[PointID] : null;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsLocalBody(other) || isLocalIn)
            return;
        isLocalIn = true;
        bodyIn = other.transform.root.gameObject;
        zb_CoverPoint.Instance?.SendPointState(PointID, CovertPointStatus.Taking);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsLocalBody(other) || !isLocalIn)
            return;
        zb_CoverPoint.Instance?.SendPointState(PointID, CovertPointStatus.Eviction);
        zb_CovertPointUI.Instance?.HideBar();
        isLocalIn = false;
    }

    /// <summary>Starts filling for <paramref name="team"/>; a fill already running carries on as it is.</summary>
    public void FillIcon(Team team)
    {
        if (!IsFilling)
            fillingTeam = team;
    }

    /// <summary>
    /// Keeps takingProgress, so the next FillIcon goes on from there; Cancel is the one that starts
    /// over.
    /// </summary>
    public void Pause() => fillingTeam = Team.None;

    public void Cancel()
    {
        fillingTeam = Team.None;
        takingProgress = 0f;
        Refresh();
    }

    /// <summary>Shows the owner's colour, with no fill under way.</summary>
    public void Refresh()
    {
        if (BaseRenderer != null)
            BaseRenderer.color = OwnerColor();
        if (Marker != null)
            Marker.color = MarkerColor();
    }

    protected override void LateUpdate()
    {
        if (Marker == null || zb_FloatingTextManager.Instance is not { } screen)
            return;
        var point = transform.position + Offset;
        // The marker is placed only while its point is in view and hidden otherwise.
        var shown = screen.IsInView(point);
        Marker.gameObject.SetActive(shown);
        if (shown)
            Marker.rectTransform.anchoredPosition = screen.GetCanvasPosition(point);
    }

    protected override void Update()
    {
        // A body removed inside the zone (a respawn, a new round) never leaves its trigger.
        if (isLocalIn && (!bodyIn.IsAlive() || bodyIn != zb_GameManager.Instance?.LocalPlayer))
        {
            isLocalIn = false;
            bodyIn = null;
            zb_CoverPoint.Instance?.SendPointState(PointID, CovertPointStatus.Eviction);
            zb_CovertPointUI.Instance?.HideBar();
        }
        if (!IsFilling)
            return;
        if (takingProgress >= 1f)
        {
            var team = fillingTeam;
            fillingTeam = Team.None;
            zb_CoverPoint.Instance?.OnDomine(this, team);
            return;
        }
        takingProgress += Time.deltaTime / cacheDomineIn;
        if (BaseRenderer != null)
            BaseRenderer.color = Color.Lerp(OwnerColor(), Tint(fillingTeam.GetTeamColor()), Math.Min(takingProgress, 1f));
        if (isLocalIn)
            zb_CovertPointUI.Instance?.ShowBar(takingProgress, (int)(cacheDomineIn - takingProgress * cacheDomineIn) + 1);
    }

    private Color OwnerColor() => info is { TeamOwner: Team.Team1 or Team.Team2 } zone ? Tint(zone.TeamOwner.GetTeamColor()) : Neutral;

    private Color MarkerColor() => info is { TeamOwner: Team.Team1 or Team.Team2 } zone ? zone.TeamOwner.GetTeamColor() : Color.white;

    private static Color Tint(Color team) => new(team.r, team.g, team.b, 0.6f);

    /// <summary>
    /// Compares the root object, so a collider on any child of the local player's body counts.
    /// </summary>
    private static bool IsLocalBody(Collider other) =>
        zb_GameManager.Instance?.LocalPlayer is { } body && body.IsAlive() && other.transform.root.gameObject == body;
}
