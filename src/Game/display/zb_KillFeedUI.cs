using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The kill-feed list: a fixed pool of lines under the feed panel, the newest on top; when all are in use the
/// oldest line is taken for the next entry.
/// </summary>
public sealed class zb_KillFeedUI : zb_KillFeedUIBase
{
    public const int PoolSizeDefault = 6;

    public int PoolSize = PoolSizeDefault;
    public Template? LineTemplate;
    public Transform? FeedPanel;
    public List<zb_KillFeedUIBindingBase> pool = new();
    private int nextSlot;

    protected override void Start() => CreatePool();

    public override void SetKillFeed(KillFeed feed)
    {
        if (zb_UIReferences.Instance is { } display && !display.UIMask.HasFlag(RoomUILayers.KillFeed))
            return;
        CreatePool();
        if (pool.Count == 0)
            return;
        var line = pool[nextSlot];
        line.transform.SetAsFirstSibling();
        line.Init(feed);
        nextSlot = (nextSlot + 1) % pool.Count;
    }

    private void CreatePool()
    {
        if (pool.Count > 0 || LineTemplate == null || FeedPanel == null)
            return;
        for (var i = 0; i < PoolSize; i++)
        {
            var line = Instantiate(LineTemplate, FeedPanel);
            line.SetActive(false);
            if (line.GetComponent<zb_KillFeedUIBindingBase>() is { } binding)
                pool.Add(binding);
        }
    }
}
