using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The prompt at the bottom of the screen that names a key and what it does here ("SPACE  Jump off of ladder").</summary>
public sealed class zb_InteractionIndicator : Behaviour
{
    private static zb_InteractionIndicator? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_InteractionIndicator?> instanceSlot = new();

    public Text? KeyText;
    public Text? ActionText;
    public bool UpperCase;

    public static zb_InteractionIndicator? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_InteractionIndicator>();
            return instance;
        }
    }

    /// <summary>The action's text while shown; empty while hidden.</summary>
    public string Showing { get; private set; } = "";

    public static zb_InteractionIndicator Build(Transform canvas)
    {
        var root = HudFactory.Panel("Interaction", canvas, 0.5f, 0f, new Vector2(700f, 50f));
        root.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, 180f);
        var indicator = root.AddComponent<zb_InteractionIndicator>();
        indicator.KeyText = HudFactory.Label("Key", root.transform, "", 28, new Vector2(-250f, 0f), new Vector2(180f, 50f));
        indicator.ActionText = HudFactory.Label("Action", root.transform, "", 28, new Vector2(90f, 0f), new Vector2(500f, 50f));
        indicator.SetVisible(false);
        return indicator;
    }

    public void Show(string key, string action)
    {
        Showing = action;
        if (KeyText != null)
            KeyText.text = key.ToUpperInvariant();
        if (ActionText != null)
            ActionText.text = UpperCase ? action.ToUpperInvariant() : action;
        SetVisible(true);
    }

    /// <summary>Hides the prompt when it still shows <paramref name="action"/>; another prompt shown since stays.</summary>
    public void Hide(string action)
    {
        if (Showing != action)
            return;
        Showing = "";
        SetVisible(false);
    }

    private void SetVisible(bool visible)
    {
        KeyText?.gameObject.SetActive(visible);
        ActionText?.gameObject.SetActive(visible);
    }
}
