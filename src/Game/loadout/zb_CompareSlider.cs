/*
 * Shows how a candidate weapon's figure compares with the current one by stacking two filled
 * images on a track. Build creates the track and both bars; Compare scales raw figures to
 * fractions of a maximum, and SetupSlides picks the colour and the two fill amounts. The longer,
 * coloured bar lies at the bottom and the shorter white one covers its start, so only the
 * difference shows in colour.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// One figure of two weapons on one bar: white up to the smaller value, then green up to the candidate's when it
/// is better, red up to the current weapon's when it is worse.
/// </summary>
public sealed class zb_CompareSlider : Behaviour
{
    public static readonly Color Better = new(96f / 255f, 135f / 255f, 0f, 1f);
    public static readonly Color Worse = new(135f / 255f, 55f / 255f, 49f / 255f, 1f);

    public Image? bottomImg;
    public Image? topImg;

    /// <summary>A labelled bar of <paramref name="size"/>.</summary>
    public static zb_CompareSlider Build(string name, Transform parent, string caption, Vector2 offset, Vector2 size)
    {
        var root = new GameObject(name);
        MenuKit.Rect(root, parent, new Vector2(0.5f, 0.5f), offset, size + new Vector2(0f, 28f));
        MenuKit.Label("Caption", root.transform, caption, 16, new Vector2(0f, -size.Y / 2f - 4f), new Vector2(size.X, 22f), alignment: TextAnchor.MiddleLeft, colour: MenuKit.Dim);
        var track = new GameObject("Track");
        MenuKit.Rect(track, root.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 14f), size);
        track.AddComponent<Image>().color = MenuKit.Field;
        var slider = root.AddComponent<zb_CompareSlider>();
        slider.bottomImg = Bar("Bottom", track.transform, size);
        slider.topImg = Bar("Top", track.transform, size);
        return slider;
    }

    public void Compare(float currentValue, float newValue, float maxValue, bool moreIsBetter)
    {
        // A maximum of zero or less is replaced by 1 to keep the division defined. With 30 against
        // 45 and a maximum of 60, the fractions are 0.5 and 0.75: green to 0.75, white to 0.5.
        var max = maxValue > 0f ? maxValue : 1f;
        SetupSlides(currentValue / max, newValue / max, moreIsBetter);
    }

    public void SetupSlides(float currentValue, float newValue, bool moreIsBetter)
    {
        if (!moreIsBetter)
        {
            // Mirroring makes the longer bar the better one. Fractions 0.5 and 0.75 become 0.5 and
            // 0.25, so the higher candidate figure shows as worse.
            currentValue = 1f - currentValue;
            newValue = 1f - newValue;
        }
        if (bottomImg == null || topImg == null)
            return;
        topImg.color = Color.white;
        if (newValue > currentValue)
        {
            bottomImg.color = Better;
            bottomImg.fillAmount = Math.Max(0f, newValue);
            topImg.fillAmount = Math.Max(0f, currentValue);
        }
        else
        {
            // Equal values also land here, but both bars then have the same length and the white
            // one hides the red.
            bottomImg.color = Worse;
            // Mirroring a fraction above 1 gives a negative value, which is cut to an empty bar.
            bottomImg.fillAmount = Math.Max(0f, currentValue);
            topImg.fillAmount = Math.Max(0f, newValue);
        }
    }

    private static Image Bar(string name, Transform track, Vector2 size)
    {
        var bar = new GameObject(name);
        MenuKit.Rect(bar, track, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var image = bar.AddComponent<Image>();
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Horizontal;
        image.fillAmount = 0f;
        image.raycastTarget = false;
        return image;
    }
}
