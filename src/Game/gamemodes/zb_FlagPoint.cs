using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// One team's flag: at its base, following its carrier, or lying where the carrier fell. Each peer moves its own
/// copy from the mode's messages; the local player's touch is detected here.
/// </summary>
public sealed class zb_FlagPoint : Behaviour
{
    private static readonly Vector3 MarkerOffset = new(0f, 3f, 0f);

    public Team flagTeam = Team.Team1;
    public FlagState State = FlagState.InHome;
    public float ReturnTime = 20f;
    public Vector3 originalPos;
    public Quaternion originalRot = Quaternion.Identity;
    public zb_FlagPoint? oppositeFlag;
    public Color IconColor = Color.white;
    public SphereCollider? SpheCollider;
    /// <summary>The flag's name over it on screen.</summary>
    public Text? Marker;
    /// <summary>The base's disc: it stays at home when the flag moves.</summary>
    public GameObject? homeMark;

    /// <summary>View id of the body carrying the flag; 0 when nobody does.</summary>
    public int carrierViewID;

    public FlagCarrier? Carrier => carrierViewID == 0 ? null : FlagCarrier.Find(carrierViewID);

    protected override void Awake()
    {
        originalPos = transform.position;
        originalRot = transform.rotation;
        IconColor = flagTeam.GetTeamColor();
    }

    public bool IsHome() => Vector3.DistanceSquared(transform.position, originalPos) < 9.9999994e-11f;

    /// <summary>At home only an enemy may take it; away from home anyone may touch it while nobody carries it.</summary>
    public bool CanBePickedUpBy(Team team)
    {
        if (IsHome() && State != FlagState.PickUp)
            return team != flagTeam && team != Team.None;
        return Carrier is not { IsAlive: true } && team != Team.None;
    }

    public void SetFlagToOrigin()
    {
        transform.position = originalPos;
        transform.rotation = originalRot;
        State = FlagState.InHome;
    }

    public void SetFlagToCarrier(FlagCarrier carrier)
    {
        carrierViewID = carrier.ViewID;
        FollowCarrier(carrier);
    }

    public void PlaceAt(Vector3 position)
    {
        transform.position = position;
        transform.rotation = originalRot;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (zb_CaptureOfFlag.Instance is not { isActive: true } mode)
            return;
        if (zb_GameManager.Instance?.LocalPlayer is not { } body || !body.IsAlive() || other.transform.root.gameObject != body)
            return;
        if (body.GetComponent<zb_PlayerSettings>() is { } settings && CanBePickedUpBy(settings.PlayerTeam))
            mode.SendStateChange(this, FlagState.PickUp, zb_GameManager.LocalPlayerViewID);
    }

    protected override void LateUpdate()
    {
        if (State == FlagState.PickUp && Carrier is { } carrier && carrier.View.IsAlive())
            FollowCarrier(carrier);
        ShowMarker();
    }

    private void FollowCarrier(FlagCarrier carrier)
    {
        transform.position = carrier.FlagPosition;
        transform.rotation = carrier.FlagRotation;
    }

    private void ShowMarker()
    {
        if (Marker == null || zb_FloatingTextManager.Instance is not { } screen)
            return;
        var point = transform.position + MarkerOffset;
        var carriedByMe = State == FlagState.PickUp && Carrier is { IsLocalPlayer: true };
        var shown = !carriedByMe && screen.IsInView(point);
        Marker.gameObject.SetActive(shown);
        if (shown)
            Marker.rectTransform.anchoredPosition = screen.GetCanvasPosition(point);
    }

    /// <summary>Sends the flag home after it has lain for <see cref="ReturnTime"/>; the master client runs it.</summary>
    public void ScheduleReturn()
    {
        CancelInvoke(ReturnInvoke);
        Invoke(ReturnInvoke, ReturnTime);
    }

    public void CancelReturn() => CancelInvoke(ReturnInvoke);

    public void ReturnInvoke() => zb_CaptureOfFlag.Instance?.SendReturn(this);
}
