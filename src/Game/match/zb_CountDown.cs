/*
 * Runs the count before a match over the network. StartCountDown, on the master client, sets the
 * number and repeats SetCountDown, which lowers it and sends it as a CountdownEvent.
 * OnNetworkEvent unpacks each message and OnReceiveCount drives clock, sound and display from it,
 * so what players see follows the messages and not a local timer.
 */
using System.Globalization;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// The start countdown: the master client ticks once a second and sends each number to everyone, so every
/// client starts its clock when the number reaches zero.
/// </summary>
public sealed class zb_CountDown : zb_CountDownBase
{
    private const string CountKey = "c";

    public GameObject? Content;
    public Text? CountDownText;
    public AudioClip? CountAudio;
    public Animator? CountAnim;
    public AudioSource? ASource;
    private int countDown;

    protected override void Awake() => ASource ??= gameObject.GetComponent<AudioSource>();

    protected override void OnEnable() => zb_RelayNetwork.AddNetworkCallback(PropertiesKeys.CountdownEvent, OnNetworkEvent);

    protected override void OnDisable() => zb_RelayNetwork.RemoveNetworkCallback(OnNetworkEvent);

    public override void StartCountDown(bool overrideIfStarted)
    {
        if (!RoomsNetwork.IsMasterClient)
            return;
        if (IsCounting && !overrideIfStarted)
        {
            Debug.Log("Countdown has already started.");
            return;
        }
        countDown = zb_GameData.Instance?.CountDownTime ?? 0;
        zb_MatchTimeManagerBase.Instance?.SetTimeState(RoomTimeState.Countdown, true);
        zb_GameManager.Instance?.SetGameState(MatchState.Starting);
        IsCounting = true;
        // Without this, an overriding restart would leave two repeats running and count twice a
        // second.
        CancelInvoke(SetCountDown);
        // The number drops before it is sent: from 5, clients get 4 after one second and 0 after
        // five.
        InvokeRepeating(SetCountDown, 1f, 1f);
    }

    public override void SetCount(int count) => countDown = count;

    private void SetCountDown()
    {
        countDown--;
        if (countDown < 1)
        {
            CancelInvoke(SetCountDown);
            IsCounting = false;
        }
        // Zero is sent as well, because clients start their clocks on it.
        zb_GRYD.Network.SendNetworkCall(PropertiesKeys.CountdownEvent, new PropertyTable { { CountKey, countDown } });
    }

    private void OnNetworkEvent(PropertyTable data)
    {
        if (data.TryGetValue(CountKey, out var value) && value is int count)
            OnReceiveCount(count);
    }

    private void OnReceiveCount(int count)
    {
        // The master owns the number; copying back a late message could undo a tick.
        if (!RoomsNetwork.IsMasterClient)
            countDown = count;
        var timer = zb_MatchTimeManagerBase.Instance;
        if (countDown < 1)
        {
            CancelInvoke(SetCountDown);
            timer?.InitAfterCountdown();
        }
        else
            timer?.SetTimeState(RoomTimeState.Countdown, false);
        ASource?.PlayOneShot(CountAudio);
        if (CountDownText != null)
            CountDownText.text = countDown.ToString(CultureInfo.InvariantCulture);
        Content?.SetActive(countDown >= 1);
        if (countDown >= 1)
            CountAnim?.Play("count");
    }
}
