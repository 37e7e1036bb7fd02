namespace Gryd.Rooms;

/// <summary>The key UDP clients present when connecting; it keeps stray traffic of other programs out.</summary>
internal static class UdpConnectionKey
{
    public const string Value = "gryd-rooms-1";
}
