namespace Gryd.Engine;

/// <summary>Something the window draws in a UI rectangle: a colour, and whether it takes pointer hits.</summary>
public abstract class Graphic : UIBehaviour
{
    public Color color { get; set; } = Color.white;

    /// <summary>Whether the pointer can hit this graphic (and so the controls above it).</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The control whose state tints this graphic (hover, press, disabled).</summary>
    internal Selectable? TintSource { get; set; }

    public Canvas? canvas => rectTransform.canvas;

    /// <summary>The colour to draw with: own colour, times the control's state tint, faded by the canvas groups above.</summary>
    public Color GetDrawColor()
    {
        var tinted = TintSource is { } s && s.IsActive() ? color * s.CurrentTint : color;
        return tinted.WithAlpha(tinted.a * CanvasGroup.AlphaOf(gameObject));
    }
}
