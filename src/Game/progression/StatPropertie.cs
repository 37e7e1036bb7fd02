namespace Gryd.Game;

/// <summary>One statistic counter of the match summary.</summary>
public sealed class StatPropertie
{
    public string Key = "";
    public int Value;
}
