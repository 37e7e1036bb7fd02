using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The plain crosshair in the middle of the screen: four ticks, hidden while the weapons are blocked.</summary>
public sealed class zb_Crosshair : Behaviour
{
    private const float Tick = 10f;
    private const float Gap = 6f;
    private static zb_Crosshair? instance;

    static zb_Crosshair() => GameLoop.Resetting += () => instance = null;

    public GameObject? Content;

    public bool isBlocked { get; private set; }

    public static zb_Crosshair? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_Crosshair>();
            return instance;
        }
    }

    /// <summary>Builds the crosshair under a HUD canvas.</summary>
    public static zb_Crosshair Build(Transform canvas)
    {
        var root = HudFactory.Panel("Crosshair", canvas, 0.5f, 0.5f, new Vector2(2f * (Tick + Gap), 2f * (Tick + Gap)));
        var crosshair = root.AddComponent<zb_Crosshair>();
        var content = HudFactory.Panel("Ticks", root.transform, 0.5f, 0.5f, Vector2.Zero);
        AddTick(content.transform, new Vector2(0f, Gap + Tick * 0.5f), new Vector2(2f, Tick));
        AddTick(content.transform, new Vector2(0f, -(Gap + Tick * 0.5f)), new Vector2(2f, Tick));
        AddTick(content.transform, new Vector2(Gap + Tick * 0.5f, 0f), new Vector2(Tick, 2f));
        AddTick(content.transform, new Vector2(-(Gap + Tick * 0.5f), 0f), new Vector2(Tick, 2f));
        crosshair.Content = content;
        return crosshair;
    }

    private static void AddTick(Transform parent, Vector2 offset, Vector2 size)
    {
        var tick = HudFactory.Panel("Tick", parent, 0.5f, 0.5f, size);
        tick.GetComponent<RectTransform>()!.anchoredPosition = offset;
        tick.AddComponent<Image>().color = Color.white;
    }

    /// <summary>Blocked hides it until released.</summary>
    public void Block(bool blocked)
    {
        isBlocked = blocked;
        Content?.SetActive(!blocked);
    }
}
