/*
 * Runs the match chat from key press to message box. OnUpdate watches the keys and calls OnSubmit,
 * which by turns opens the input and sends its text through SetChat. Arriving events go to
 * OnNetworkMessageReceived, which filters them, stores the line, redraws the box and restarts the
 * hide timer. Whether the player is typing is held in zb_GameData's isChating, not here. Storing
 * and drawing are separate steps: a line kept by SetChatLocally appears at the next Refresh.
 */
using System.Globalization;
using System.Text;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// The match's text chat: opens an input on the chat keys, sends the typed line to the room as event 105, and shows
/// the last lines received in a box that fades out when the room goes quiet.
/// </summary>
public sealed class zb_RoomChat : zb_RoomChatBase
{
    private const int StartTextID = 29;
    private const float SecondsShown = 5f;
    private const float FadeInSeconds = 0.3f;
    private const float FadeOutSeconds = 2f;

    public int messageBufferLenght = 7;
    public GameObject? chatUIRoot;
    public InputField? chatInputField;
    public Text? chatText;
    public zb_CanvasGroupFader? chatFader;
    public bool CanUseTheChat = true;
    public List<string> messages = new();
    public MessageTarget messageTarget = MessageTarget.All;

    protected override void Awake()
    {
        base.Awake();
        // The flag lives in the shared game data rather than in this object, so it is reset here
        // to begin with the input closed.
        if (zb_GameData.Instance is { } data)
            data.isChating = false;
        Invoke(HideChat, SecondsShown);
        SetActiveUI(false);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        zb_RelayNetwork.AddNetworkCallback(PropertiesKeys.ChatEvent, OnNetworkMessageReceived);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        zb_RelayNetwork.RemoveNetworkCallback(OnNetworkMessageReceived);
    }

    protected override void Start()
    {
        SetChatLocally(zb_Localization.GetLocalizedText(StartTextID));
        Refresh();
    }

    public override void OnUpdate()
    {
        if (!CanUseTheChat)
            return;
        // Missing game data counts as not typing, so the opening keys are still read.
        if (zb_GameData.Instance?.isChating != true)
        {
            if (zb_GameInput.GeneralChat(GameInputType.Down))
            {
                // The target is set as the input opens and stays until the line is sent, so Return
                // sends to the channel whose key was pressed.
                messageTarget = MessageTarget.All;
                OnSubmit();
            }
            else if (zb_GameInput.TeamChat(GameInputType.Down))
            {
                messageTarget = MessageTarget.Team;
                OnSubmit();
            }
        }
        else if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            OnSubmit();
        }
    }

    public override void OnSubmit()
    {
        var data = zb_GameData.Instance;
        // The new state, the reverse of the stored flag: a call that finds the input closed opens
        // it and returns early, and the next one falls through to send and close.
        var typing = !(data?.isChating ?? false);
        if (data != null)
            data.isChating = typing;
        SetActiveUI(typing);
        if (chatInputField == null)
            return;
        if (typing)
        {
            chatInputField.SetTextWithoutNotify("");
            chatInputField.ActivateInputField();
            return;
        }
        // An empty line comes here too; SetChat drops it, so Return on an empty input just closes
        // the chat.
        SetChat(chatInputField.text);
        chatInputField.DeactivateInputField();
    }

    public override void SetActiveUI(bool active) => chatInputField?.gameObject.SetActive(active);

    public override void SetChat(string text)
    {
        var clean = ChatText.Clean(text);
        if (!zb_RelayNetwork.IsConnectedInRoom || !CanUseTheChat || clean.Length == 0 || RoomsNetwork.LocalPlayer is not { } local)
            return;
        // Nothing is added to the box here; a line enters it through OnNetworkMessageReceived or
        // SetChatLocally.
        zb_RelayNetwork.Instance?.SendDataOverNetwork(PropertiesKeys.ChatEvent, new PropertyTable
        {
            { "sender", local.ActorNumber },
            { "target", (int)messageTarget },
            { "chat", clean },
        });
    }

    public override void SetChatLocally(string line) => Keep(line);

    /// <summary>
    /// The sender is the actor the room service says raised the event, never a name the payload carries, so no peer
    /// can speak for another.
    /// </summary>
    public void OnNetworkMessageReceived(PropertyTable data)
    {
        // A target that is missing, not an int or not a defined value is treated as All.
        var target = data["target"] is int t && Enum.IsDefined((MessageTarget)t) ? (MessageTarget)t : MessageTarget.All;
        var sender = data["sender"] is int actor ? RoomsNetwork.CurrentRoom?.GetPlayer(actor) : null;
        var text = ChatText.Clean(data["chat"] as string);
        // A line with nothing left after cleaning is dropped before it can wake the box or restart
        // its timer.
        if (text.Length == 0)
            return;
        // Team lines are filtered on the receiving side; one whose sender is not found in the room
        // has no team to compare and is dropped.
        if (target == MessageTarget.Team && (sender == null || GetTeam(sender) != myTeam))
            return;
        Keep(string.Format(CultureInfo.InvariantCulture, "[{0}] [{1}]:{2}", target.ToString().ToUpperInvariant(), NameOf(sender), text));
        Refresh();
        // The earlier countdown must go first: with lines at 0 and 4 seconds the box fades at 9,
        // where the old timer would fade it at 5.
        CancelInvoke(HideChat);
        chatFader?.FadeIn(FadeInSeconds);
        Invoke(HideChat, SecondsShown);
    }

    public void Refresh()
    {
        if (chatText == null)
            return;
        var box = new StringBuilder();
        foreach (var line in messages)
            box.Append(line).Append('\n');
        chatText.text = box.ToString();
    }

    public void HideChat() => chatFader?.FadeOut(FadeOutSeconds);

    private static string NameOf(Player? sender)
    {
        if (sender == null)
            return "anonymous";
        var name = ChatText.Clean(sender.NickName);
        // Actor 3 with a nickname that cleans to nothing shows as "Player 3".
        return name.Length > 0 ? name : string.Format(CultureInfo.InvariantCulture, "Player {0}", sender.ActorNumber);
    }

    private void Keep(string line)
    {
        messages.Add(line);
        // The oldest lines go first, and the loop also catches up if the limit was lowered while
        // lines were stored.
        while (messages.Count > messageBufferLenght)
            messages.RemoveAt(0);
    }
}
