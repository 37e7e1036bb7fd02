namespace Gryd.Rooms;

/// <summary>Shared boxes for the values decoded most often, so decoding them allocates nothing. Never written after start-up.</summary>
internal static class BoxedValues
{
    private const int SmallIntLimit = 1024;
    private static readonly object[] SmallInts = Enumerable.Range(0, SmallIntLimit).Select(i => (object)i).ToArray();

    public static readonly object True = true;

    public static readonly object False = false;

    public static object Int(int value) => (uint)value < SmallIntLimit ? SmallInts[value] : value;
}
