/*
 * Keeps one peer's bomb state and turns each change into model, blinking effects, colliders and
 * screen marker. The state methods check nothing and send nothing; zb_DemolitionBombManager tests
 * whether a step is allowed before it calls them. While the bomb is carried, LateUpdate moves it
 * with its carrier; otherwise it stays at the pose the last state method gave it. A touch runs the
 * other way: the trigger asks the manager to send a pick-up, and the status changes once that
 * message is handled.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The one bomb of a demolition round: lying at its start or where its carrier fell, on a carrier's back,
/// planted and ticking, or defused. Each peer moves its own copy from the bomb messages.
/// </summary>
public sealed class zb_DemolitionBomb : Behaviour
{
    /// <summary>
    /// The manager lets a pick-up start from Initial or Droped, a drop or plant from Carried, and a
    /// defuse from Actived. ResetToInit goes back to Initial from any state.
    /// </summary>
    public enum BombStatus
    {
        Initial = 0,
        Carried = 1,
        Droped = 2,
        Actived = 3,
        Defused = 4,
    }

    private static readonly Vector3 MarkerOffset = new(0f, 1.2f, 0f);
    /// <summary>
    /// In the carrier's local space, so it turns with the body; MarkerOffset is added along world
    /// axes instead.
    /// </summary>
    private static readonly Vector3 onCarrierPosition = new(0f, 1.1f, -0.35f);
    /// <summary>
    /// Blinks per second: at 2 the effects are on for 0.25 s, then off for 0.25 s.
    /// </summary>
    private const float BlinkRate = 2f;

    public BombStatus bombStatus = BombStatus.Initial;
    public Vector3 InitialPosition;
    public Quaternion InitialRotation = Quaternion.Identity;
    public GameObject? bombModel;
    public GameObject? bombEffects;
    public Text? Marker;
    public AudioClip? pickUpSound;
    public AudioSource? Source;
    /// <summary>
    /// Read against RoomsNetwork.Time, not Time.time, so that peers count down from the same
    /// moment.
    /// </summary>
    public double plantedTime;
    public string plantedZone = "";
    public bool visibleForLocal;
    public List<Collider> colliders = new();

    /// <summary>View id of the body carrying the bomb; 0 when nobody does.</summary>
    public int carrierViewID;

    public bool isAvailableToPlant => bombStatus == BombStatus.Carried;

    public bool isAvailableToDefuse => bombStatus == BombStatus.Actived;

    public bool IsLying => bombStatus is BombStatus.Initial or BombStatus.Droped;

    /// <summary>
    /// Looked up on each read. It is null for id 0 and also when no body is found for the id; the
    /// manager's LateUpdate uses the second case to notice a lost carrier.
    /// </summary>
    public FlagCarrier? Carrier => carrierViewID == 0 ? null : FlagCarrier.Find(carrierViewID);

    /// <summary>
    /// plantedTime keeps its old value, since the countdown reads it only while Actived, after
    /// Plant has set it.
    /// </summary>
    public void ResetToInit(Team attackers)
    {
        bombStatus = BombStatus.Initial;
        carrierViewID = 0;
        plantedZone = "";
        transform.position = InitialPosition;
        transform.rotation = InitialRotation;
        bombModel?.SetActive(true);
        bombEffects?.SetActive(false);
        SetColliders(true);
        visibleForLocal = zb_GRYD.LocalPlayer.Team == attackers;
    }

    public void PickUp(FlagCarrier carrier)
    {
        bombStatus = BombStatus.Carried;
        carrierViewID = carrier.ViewID;
        // The carrier sees the bomb on the panel, not in front of its own camera.
        bombModel?.SetActive(!carrier.IsLocalPlayer);
        bombEffects?.SetActive(false);
        SetColliders(false);
        Follow(carrier);
    }

    public void Drop(Vector3 position, Quaternion rotation)
    {
        bombStatus = BombStatus.Droped;
        carrierViewID = 0;
        transform.position = position;
        transform.rotation = rotation;
        bombModel?.SetActive(true);
        bombEffects?.SetActive(false);
        SetColliders(true);
    }

    public void Plant(Vector3 position, Quaternion rotation, double time, string zone)
    {
        bombStatus = BombStatus.Actived;
        carrierViewID = 0;
        plantedTime = time;
        plantedZone = zone;
        transform.position = position;
        transform.rotation = rotation;
        bombModel?.SetActive(true);
        bombEffects?.SetActive(true);
        // Touching the planted bomb picks nothing up although the colliders are on, because
        // OnTriggerEnter requires IsLying.
        SetColliders(true);
    }

    /// <summary>
    /// The model, colliders and pose stay as planted until the next reset.
    /// </summary>
    public void Defuse()
    {
        bombStatus = BombStatus.Defused;
        bombEffects?.SetActive(false);
    }

    public void PlayPickUp()
    {
        if (Source != null && pickUpSound != null)
            Source.PlayOneShot(pickUpSound);
    }

    private void SetColliders(bool on)
    {
        foreach (var collider in colliders)
            collider.enabled = on;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Each peer reports only its own player's touch, so one touch does not bring a message
        // from every peer.
        if (!IsLying || zb_DemolitionBombManager.Instance is not { } manager || zb_Demolition.Instance is not { isActive: true } mode)
            return;
        if (zb_GameManager.Instance?.LocalPlayer is not { } body || !body.IsAlive() || other.transform.root.gameObject != body)
            return;
        if (body.GetComponent<zb_PlayerSettings>() is { } settings && settings.PlayerTeam == mode.terroristsTeam)
        {
            manager.SendPickUp(zb_GameManager.LocalPlayerViewID);
            PlayPickUp();
        }
    }

    protected override void LateUpdate()
    {
        if (bombStatus == BombStatus.Carried && Carrier is { } carrier && carrier.View.IsAlive())
            Follow(carrier);
        if (bombStatus == BombStatus.Actived && bombEffects != null)
            bombEffects.SetActive(MathF.Sin(Time.time * MathF.PI * 2f * BlinkRate) > 0f);
        ShowMarker();
    }

    private void Follow(FlagCarrier carrier)
    {
        transform.position = carrier.View.transform.TransformPoint(onCarrierPosition);
        transform.rotation = carrier.FlagRotation;
    }

    /// <summary>Attackers always see where the bomb is; defenders once it is planted.</summary>
    private void ShowMarker()
    {
        if (Marker == null || zb_FloatingTextManager.Instance is not { } screen)
            return;
        var point = transform.position + MarkerOffset;
        // The && binds first: a planted bomb is known to everybody, while in the other states only
        // the attackers know it, and nobody once it is defused.
        var known = bombStatus == BombStatus.Actived || visibleForLocal && bombStatus != BombStatus.Defused;
        var shown = known && Carrier is not { IsLocalPlayer: true } && screen.IsInView(point);
        Marker.gameObject.SetActive(shown);
        if (shown)
            Marker.rectTransform.anchoredPosition = screen.GetCanvasPosition(point);
    }
}
