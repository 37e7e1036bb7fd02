using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Confirms each of the local player's kills: one at a time in a queue on a single widget, or as a list of widgets
/// with the newest on top, as the configuration says.
/// </summary>
public sealed class zb_LocalKillNotifier : Behaviour
{
    private static zb_LocalKillNotifier? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_LocalKillNotifier?> instanceSlot = new();

    public float IndividualShowTime = 2.5f;
    public Transform? multipleNotifierRoot;
    public Template? notificationTemplate;
    public zb_LocalKillNotification? staticNotification;
    public List<KillInfo> localKillsQueque = new();

    public static zb_LocalKillNotifier? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_LocalKillNotifier>();
            return instance;
        }
    }

    protected override void OnEnable() => zb_EventHandler.onLocalKill += OnLocalKill;

    protected override void OnDisable() => zb_EventHandler.onLocalKill -= OnLocalKill;

    private void OnLocalKill(KillInfo info)
    {
        switch (zb_GameData.Instance?.localKillsShowMode ?? LocalKillDisplay.Queqe)
        {
            case LocalKillDisplay.List:
                ShowInList(info);
                break;
            case LocalKillDisplay.Queqe:
                if (localKillsQueque.Count == 0)
                    staticNotification?.InitIndividual(info);
                localKillsQueque.Add(info);
                break;
        }
    }

    private void ShowInList(KillInfo info)
    {
        if (notificationTemplate == null || multipleNotifierRoot == null)
            return;
        var made = Instantiate(notificationTemplate, multipleNotifierRoot);
        made.transform.SetAsFirstSibling();
        if (made.GetComponent<zb_LocalKillNotification>() is not { } notification)
            return;
        notification.Owner = this;
        notification.InitMultiple(info, info.byHeadShot);
    }

    /// <summary>The shown confirmation is done: the next kill of the queue shows.</summary>
    public void LocalDisplayDone()
    {
        if (localKillsQueque.Count > 0)
            localKillsQueque.RemoveAt(0);
        if (localKillsQueque.Count > 0)
            staticNotification?.InitIndividual(localKillsQueque[0]);
    }
}
