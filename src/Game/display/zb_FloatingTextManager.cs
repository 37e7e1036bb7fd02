using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Hands out floating texts on the in-match display from a pool that grows up to its maximum and then recycles
/// its oldest text in turn; a text kept for a target is updated by later requests for that target instead of a
/// new one stacking over it.
/// </summary>
public sealed class zb_FloatingTextManager : Behaviour
{
    private static zb_FloatingTextManager? cached { get => cachedSlot.Value; set => cachedSlot.Value = value; }
    private static readonly SessionSlot<zb_FloatingTextManager?> cachedSlot = new();

    public int maxTextsInstances = 30;
    public Action<zb_FloatingText>? onNewText;
    public RectTransform? parentReference;
    public Camera? m_playerCamera;
    public Template? textTemplate;
    public readonly List<zb_FloatingText> textsPool = new();
    public readonly Dictionary<Transform, zb_FloatingText> reusedTexts = new();
    public int currentPoolID;

    public static zb_FloatingTextManager? Instance
    {
        get
        {
            if (!cached.IsAlive())
                cached = FindObjectOfType<zb_FloatingTextManager>();
            return cached;
        }
    }

    /// <summary>Builds the manager and the damage numbers over the whole of <paramref name="canvas"/>, under the rest of the display.</summary>
    public static zb_FloatingTextManager Build(Transform canvas)
    {
        var layer = HudFactory.Panel("Floating Texts", canvas, 0.5f, 0.5f, Vector2.Zero);
        var rect = layer.GetComponent<RectTransform>()!;
        rect.Stretch();
        var manager = layer.AddComponent<zb_FloatingTextManager>();
        manager.parentReference = rect;
        manager.textTemplate = zb_FloatingText.DefaultTemplate();
        layer.AddComponent<zb_FloatingTextGRYD>();
        return manager;
    }

    public void InstanceFloatingText(FloatingText request)
    {
        var text = GetTextInstance(request);
        text.Set(request, this);
        onNewText?.Invoke(text);
    }

    /// <summary>With a different template every pooled text goes, and the pool starts again from it.</summary>
    public void ChangeTextTemplate(Template template)
    {
        if (template == textTemplate)
            return;
        foreach (var text in textsPool)
            if (text.IsAlive())
                Destroy(text.gameObject);
        textsPool.Clear();
        reusedTexts.Clear();
        currentPoolID = 0;
        textTemplate = template;
    }

    /// <summary>Where a world point shows, in the units of the texts' parent; zero without any camera.</summary>
    public Vector2 GetCanvasPosition(Vector3 worldPosition)
    {
        var screen = GetScreenPositionFromWorldPosition(worldPosition);
        return parentReference != null ? parentReference.ScreenToLocal(new Vector2(screen.X, screen.Y)) : new Vector2(screen.X, screen.Y);
    }

    /// <summary>The pixel a world point projects to through the player's camera, or the current one; zero without any camera.</summary>
    public Vector3 GetScreenPositionFromWorldPosition(Vector3 worldPosition)
    {
        var camera = m_playerCamera.IsAlive() ? m_playerCamera : Camera.main;
        return camera != null ? camera.WorldToScreenPoint(worldPosition) : Vector3.Zero;
    }

    /// <summary>Whether a world point lies in front of the camera; without any camera everything counts as in view.</summary>
    public bool IsInView(Vector3 worldPosition)
    {
        var camera = m_playerCamera.IsAlive() ? m_playerCamera : Camera.main;
        return camera == null || camera.WorldToViewportPoint(worldPosition).Z > 0f;
    }

    public void Remember(Transform target, zb_FloatingText text)
    {
        reusedTexts[target] = text;
        text.ReuseKey = target;
    }

    /// <summary>Takes a text out of the reuse map, if it is still there for its target.</summary>
    public void Forget(zb_FloatingText text)
    {
        if (text.ReuseKey is { } key && reusedTexts.TryGetValue(key, out var kept) && kept == text)
            reusedTexts.Remove(key);
        text.ReuseKey = null;
    }

    private zb_FloatingText GetTextInstance(FloatingText request)
    {
        if (request.ReuseTimes is > 0 or FloatingText.WhileAlive && request.Target != null &&
            reusedTexts.TryGetValue(request.Target, out var kept) && kept.IsAlive() && kept.UseTimes is > 0 or FloatingText.WhileAlive)
            return kept;
        var text = textsPool.Count >= maxTextsInstances ? NextInTurn() : FirstFree() ?? Create();
        // A text taken for a new request is no longer anyone's, whatever it showed before.
        Forget(text);
        text.Release();
        return text;
    }

    private zb_FloatingText NextInTurn()
    {
        var text = textsPool[currentPoolID];
        currentPoolID = (currentPoolID + 1) % maxTextsInstances;
        return text;
    }

    private zb_FloatingText? FirstFree()
    {
        textsPool.RemoveAll(t => !t.IsAlive());
        return textsPool.FirstOrDefault(t => !t.gameObject.activeSelf);
    }

    private zb_FloatingText Create()
    {
        var template = textTemplate ?? zb_FloatingText.DefaultTemplate();
        var go = Instantiate(template, parentReference != null ? parentReference.transform : transform);
        go.SetActive(false);
        var text = go.GetComponent<zb_FloatingText>() ?? go.AddComponent<zb_FloatingText>();
        textsPool.Add(text);
        return text;
    }
}
