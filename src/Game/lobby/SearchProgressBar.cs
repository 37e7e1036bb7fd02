using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>A bar that sweeps along its track while a search runs, so the player sees the search is alive.</summary>
public sealed class SearchProgressBar : Behaviour
{
    public RectTransform? Bar;
    public float Reach = 200f;

    protected override void Update()
    {
        if (Bar != null)
            Bar.anchoredPosition = new Vector2(MathF.Sin(Time.unscaledTime * 2.5f) * Reach, Bar.anchoredPosition.Y);
    }
}
