/*
 * Draws the friend panel from the records that zb_FriendListBase holds. UpdateFriendList is the
 * centre: it shows the empty row, refreshes the rows in place or rebuilds them from the template,
 * and then updates the counts. cacheFriendsInfo lists the live rows and is what the other methods
 * walk. Width changes and messages run as coroutines, and a new one stops the one before it, so
 * two never fight over the same width or label.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>The lobby's friend panel: a row per friend (online ones first when asked), the count, and a log line for refusals.</summary>
public sealed class zb_FriendListUI : zb_FriendListUIBase
{
    private const float WidthSeconds = 0.3f;
    private const float MessageFadeIn = 0.7f;
    private const float MessageShown = 3f;
    private const float MessageFadeOut = 1f;

    public bool SortOnline = true;
    public float minifiedWidth = 30f;
    public float expandWidth = 200f;
    public Template? FriendUITemplate;
    /// <summary>
    /// Not part of cacheFriendsInfo, so it has to be expanded and hidden separately.
    /// </summary>
    public zb_FriendInfoBase? emptyRow;
    public Transform? PanelList;
    public Text? FriendsCountText;
    public Image? ArrowImage;
    public string UpArrowSprite = "";
    public string BottomArrowSprite = "";
    public Text? LogText;
    public Text? ConnectFriendsText;
    public GameObject? Panel;
    public RectTransform? windowRect;
    public List<GameObject> expandObjects = new();
    public FloatCurve? transitionCurve;
    public readonly List<zb_FriendInfoBase> cacheFriendsInfo = new();
    public int OnlineCount;
    public bool onlineFirst;
    public bool isExpand;
    private Coroutine? widthAnimation;
    private Coroutine? message;

    protected override void Awake()
    {
        onlineFirst = SortOnline;
        if (LogText != null)
        {
            LogText.text = "";
            // Starts transparent, as Fade begins from the label's current alpha.
            LogText.color = LogText.color with { a = 0f };
        }
        SetArrow();
        UpdateFriendList(true);
        if (!RoomsNetwork.IsConnected)
            Panel?.SetActive(false);
        if (windowRect != null)
            windowRect.sizeDelta = windowRect.sizeDelta with { X = isExpand ? expandWidth : minifiedWidth };
        ShowExpandObjects();
        emptyRow?.Expand(isExpand);
    }

    public override void UpdateFriendList(bool rebuild)
    {
        var records = zb_FriendListBase.Instance?.GetFriends() ?? [];
        if (RoomsNetwork.InRoom)
            return;
        // An answer with nothing but the placeholder counts as no friends.
        if (records.Count == 0 || records.All(r => r.UserId == zb_FriendList.EmptyMark))
        {
            Clear();
            emptyRow?.SetActive(true);
            Count(records);
            return;
        }
        emptyRow?.SetActive(false);
        // Without a rebuild the rows keep their order, even if someone has come online since;
        // sorting happens only below.
        if (!rebuild)
        {
            foreach (var row in cacheFriendsInfo.ToList())
                if (row.IsAlive() && row.gameObject.activeSelf)
                    row.UpdateFriendInfo(records);
            // UpdateFriendInfo switches off rows whose friend has gone, and those leave the cache
            // here.
            cacheFriendsInfo.RemoveAll(r => !r.IsAlive() || !r.gameObject.activeSelf);
            emptyRow?.SetActive(cacheFriendsInfo.Count == 0);
            Count(records);
            return;
        }
        Clear();
        var shown = records.Where(r => r.UserId != zb_FriendList.EmptyMark);
        // Both halves keep the server's order: Ann off, Bob on, Cid off, Dee on becomes Bob, Dee,
        // Ann, Cid.
        if (onlineFirst)
            shown = shown.Where(r => r.IsOnline).Concat(shown.Where(r => !r.IsOnline));
        foreach (var record in shown)
            AddRow(record);
        Count(records);
    }

    private void AddRow(FriendInfo record)
    {
        if (FriendUITemplate == null || PanelList == null)
            return;
        var copy = FriendUITemplate.Instantiate(Vector3.Zero, Quaternion.Identity, PanelList);
        // IsPlayerListed compares this object name, so it must stay the user id.
        copy.name = record.UserId;
        // The template must carry a zb_FriendInfoBase component, or the next line throws.
        var row = copy.GetComponent<zb_FriendInfoBase>()!;
        row.SetFriendData(record, this);
        cacheFriendsInfo.Add(row);
    }

    private void Clear()
    {
        foreach (var row in cacheFriendsInfo)
            if (row.IsAlive())
            {
                row.gameObject.SetActive(false);
                Destroy(row.gameObject);
            }
        cacheFriendsInfo.Clear();
    }

    private void Count(IReadOnlyList<FriendInfo> records)
    {
        // The placeholder is left out, so two online out of five friends reads "2/5".
        var real = records.Where(r => r.UserId != zb_FriendList.EmptyMark).ToList();
        OnlineCount = real.Count(r => r.IsOnline);
        if (ConnectFriendsText != null)
            ConnectFriendsText.text = OnlineCount.ToString(CultureInfo.InvariantCulture);
        if (FriendsCountText != null)
            FriendsCountText.text = OnlineCount.ToString(CultureInfo.InvariantCulture) + "/" + real.Count.ToString(CultureInfo.InvariantCulture);
    }

    public void OnUpdatedFriendList()
    {
        if (!RoomsNetwork.IsConnected || RoomsNetwork.InRoom)
            return;
        // Refreshes in place only when rows exist and the list is not Fetching; otherwise it
        // rebuilds.
        UpdateFriendList(!(cacheFriendsInfo.Count > 0 && zb_FriendListBase.Instance?.GetStatus() != FriendListStatus.Fetching));
    }

    public void SetOnlineFirst(bool value)
    {
        onlineFirst = value;
        SetArrow();
        UpdateFriendList(true);
    }

    public void ChangeOnlineFirst() => SetOnlineFirst(!onlineFirst);

    public void ToggleView() => ExpandView(!isExpand);

    public void ExpandView(bool expand)
    {
        isExpand = expand;
        // The stopped animation leaves the width where it was, and the new one starts from there,
        // so quick toggling does not jump.
        if (widthAnimation != null)
            StopCoroutine(widthAnimation);
        widthAnimation = StartCoroutine(AnimateWidth());
        foreach (var row in cacheFriendsInfo)
            if (row.IsAlive())
                row.Expand(isExpand);
        emptyRow?.Expand(isExpand);
        ShowExpandObjects();
    }

    private IEnumerator AnimateWidth()
    {
        if (windowRect == null)
            yield break;
        var start = windowRect.sizeDelta;
        var target = start with { X = isExpand ? expandWidth : minifiedWidth };
        for (var t = 0f; t < 1f;)
        {
            // Progress is a share of WidthSeconds: a frame of 0.03 s adds 0.1. Capping at 1 makes
            // the last step land on the target.
            t = Math.Min(1f, t + Time.deltaTime / WidthSeconds);
            var eased = transitionCurve?.Evaluate(t) ?? t;
            // Halfway from 30 to 200 the width is 115. Without a curve the movement is linear.
            windowRect.sizeDelta = start + eased * (target - start);
            yield return null;
        }
    }

    public override void ShowMessage(string text)
    {
        // The newest message wins; its fade starts from the alpha the old one had reached.
        if (message != null)
            StopCoroutine(message);
        message = StartCoroutine(Message(text));
    }

    public string LogLine => LogText?.text ?? "";

    private IEnumerator Message(string text)
    {
        if (LogText == null)
            yield break;
        // Keeps tags in a message from being read as formatting.
        LogText.richText = false;
        LogText.text = text;
        yield return Fade(LogText, 1f, MessageFadeIn);
        yield return new WaitForSecondsRealtime(MessageShown);
        yield return Fade(LogText, 0f, MessageFadeOut);
    }

    private static IEnumerator Fade(Text label, float alpha, float seconds)
    {
        var from = label.color.a;
        for (var t = 0f; t < 1f;)
        {
            // Unscaled time, like the realtime wait between the fades, so a changed time scale
            // does not hold the message up.
            t = Math.Min(1f, t + Time.unscaledDeltaTime / seconds);
            label.color = label.color with { a = from + (alpha - from) * t };
            yield return null;
        }
    }

    public override void SetActiveList(bool active) => Panel?.SetActive(active);

    public override bool IsOpen() => isExpand;

    public override bool IsPlayerListed(string name) => cacheFriendsInfo.Any(r => r.IsAlive() && r.gameObject.activeSelf && r.name == name);

    private void SetArrow()
    {
        if (ArrowImage != null)
            ArrowImage.spriteName = onlineFirst ? UpArrowSprite : BottomArrowSprite;
    }

    private void ShowExpandObjects()
    {
        foreach (var item in expandObjects)
            item.SetActive(isExpand);
    }
}
