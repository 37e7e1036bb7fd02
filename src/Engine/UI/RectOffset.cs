namespace Gryd.Engine;

/// <summary>Padding inside a layout group, in canvas units.</summary>
public sealed record RectOffset(int left = 0, int right = 0, int top = 0, int bottom = 0)
{
    public int horizontal => left + right;
    public int vertical => top + bottom;
}
