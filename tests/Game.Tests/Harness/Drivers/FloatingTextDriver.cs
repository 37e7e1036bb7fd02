namespace Gryd.Game.Tests.Harness;

/// <summary>What a test harness reads of one client's floating texts.</summary>
public static class FloatingTextDriver
{
    /// <summary>The texts showing, in the pool's order.</summary>
    public static string[] Showing() => Pool().Where(t => t.gameObject.activeSelf).Select(t => t.Shown).ToArray();

    /// <summary>How many text objects the pool holds, showing or not.</summary>
    public static int PoolSize() => Pool().Count;

    private static List<zb_FloatingText> Pool() => zb_FloatingTextManager.Instance?.textsPool ?? new List<zb_FloatingText>();
}
