namespace Gryd.Engine;

/// <summary>Resizes its object to what its layout group or label needs, such as the growing content of a scroll view.</summary>
public sealed class ContentSizeFitter : UIBehaviour
{
    public FitMode horizontalFit { get; set; }
    public FitMode verticalFit { get; set; }

    internal void Fit()
    {
        var preferred = LayoutSizes.Preferred(rectTransform);
        if (horizontalFit == FitMode.PreferredSize)
            rectTransform.SetSizeWithCurrentAnchors(0, preferred.X);
        if (verticalFit == FitMode.PreferredSize)
            rectTransform.SetSizeWithCurrentAnchors(1, preferred.Y);
    }

    protected override void OnEnable() => UIRegistry.Fitters.Add(this);
    protected override void OnDisable() => UIRegistry.Fitters.Remove(this);
}
