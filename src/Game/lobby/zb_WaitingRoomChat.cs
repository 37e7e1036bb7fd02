using System.Globalization;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>The waiting room's text chat (event 105): every line of the conversation in one label.</summary>
public sealed class zb_WaitingRoomChat : zb_RelayHelper
{
    /// <summary>Lines kept in the label, so a long wait does not grow it without end.</summary>
    public const int MaxLines = 40;

    public Text? ChatText;
    public InputField? chatInput;
    public string team1Color = "3273FFFF";
    public string team2Color = "FF3333FF";
    private readonly List<string> lines = new();

    /// <summary>Raise options reaching every player, the sender included.</summary>
    public static RaiseEventOptions EventsAll => new() { Receivers = ReceiverGroup.All };

    protected override void OnEnable()
    {
        lines.Clear();
        if (ChatText != null)
            ChatText.text = "";
        RoomsNetwork.EventReceived += OnEvent;
        if (zb_GameData.isDataCached && zb_GameData.Instance is { } data)
        {
            team1Color = Hex(data.Team1Color);
            team2Color = Hex(data.Team2Color);
        }
    }

    protected override void OnDisable() => RoomsNetwork.EventReceived -= OnEvent;

    public void SendMessage(InputField field)
    {
        var text = global::Gryd.Game.ChatText.Clean(field.text);
        if (!RoomsNetwork.InRoom || text.Length == 0)
            return;
        RoomsNetwork.RaiseEvent(PropertiesKeys.ChatEvent, new PropertyTable { { "chat", text } }, EventsAll, SendOptions.SendReliable);
        field.text = "";
    }

    /// <summary>The speaker is the actor the server names; the text is cleaned of markup before the line's own colour tags go round it.</summary>
    private void OnEvent(EventData data)
    {
        if (data.Code != PropertiesKeys.ChatEvent || data.CustomData is not PropertyTable table || !RoomsNetwork.InRoom)
            return;
        var text = global::Gryd.Game.ChatText.Clean(table["chat"] as string);
        if (text.Length == 0 || RoomsNetwork.CurrentRoom?.GetPlayer(data.Sender) is not { } sender)
            return;
        var name = zb_WaitingPlayerUI.PlainNameAndRole(sender);
        var line = isOneTeamModeUpdate
            ? string.Format(CultureInfo.InvariantCulture, "{0}: {1}", name, text)
            : string.Format(CultureInfo.InvariantCulture, "<color=#{2}>{0}</color>: {1}", name, text,
                sender.GetPlayerTeam() == Team.Team1 ? team1Color : team2Color);
        lines.Add(line);
        if (lines.Count > MaxLines)
            lines.RemoveAt(0);
        if (ChatText != null)
            ChatText.text = string.Join("\n", lines);
    }

    public string Conversation => ChatText?.text ?? "";

    private static string Hex(Color colour) => string.Format(CultureInfo.InvariantCulture, "{0:X2}{1:X2}{2:X2}{3:X2}",
        (int)Math.Round(Math.Clamp(colour.r, 0f, 1f) * 255f), (int)Math.Round(Math.Clamp(colour.g, 0f, 1f) * 255f),
        (int)Math.Round(Math.Clamp(colour.b, 0f, 1f) * 255f), (int)Math.Round(Math.Clamp(colour.a, 0f, 1f) * 255f));
}
