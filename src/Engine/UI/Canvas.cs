using System.Numerics;

namespace Gryd.Engine;

/// <summary>
/// The root of a UI tree, covering the screen. With <see cref="CanvasScaleMode.ScaleWithScreenSize"/> a layout made
/// for the reference resolution keeps its proportions on any screen. Canvases draw by sorting order, then by
/// creation; within a canvas, later siblings draw over earlier ones.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    public int sortingOrder { get; set; }
    public CanvasScaleMode scaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0 matches the screen's width to the reference, 1 its height, in between a blend.</summary>
    public float matchWidthOrHeight { get; set; } = 0.5f;

    public float constantScaleFactor { get; set; } = 1f;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor
    {
        get
        {
            if (!isRootCanvas)
                return rootCanvas.scaleFactor;
            if (scaleMode == CanvasScaleMode.ConstantPixelSize)
                return constantScaleFactor;
            var logWidth = MathF.Log2(Screen.width / Math.Max(1f, referenceResolution.X));
            var logHeight = MathF.Log2(Screen.height / Math.Max(1f, referenceResolution.Y));
            if (scaleMode == CanvasScaleMode.Expand)
                return MathF.Pow(2f, Math.Min(logWidth, logHeight));
            return MathF.Pow(2f, Mathf.Lerp(logWidth, logHeight, Mathf.Clamp01(matchWidthOrHeight)));
        }
    }

    public bool isRootCanvas => ParentCanvas() == null;

    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var c = ParentCanvas(); c != null; c = c.ParentCanvas())
                root = c;
            return root;
        }
    }

    /// <summary>The size of the canvas in canvas units.</summary>
    public Vector2 size => new Vector2(Screen.width, Screen.height) / Math.Max(1e-6f, scaleFactor);

    internal int Order { get; private set; }

    protected override void OnEnable()
    {
        Order = UIRegistry.NextCanvasOrder();
        UIRegistry.Canvases.Add(this);
    }

    protected override void OnDisable() => UIRegistry.Canvases.Remove(this);

    private Canvas? ParentCanvas()
    {
        for (var t = transform.parent; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } c)
                return c;
        return null;
    }
}
