namespace Gryd.Rooms;

/// <summary>Bounds the codec enforces on every message, in both directions.</summary>
public sealed record WireLimits
{
    /// <summary>Longest string, in UTF-8 bytes.</summary>
    public int MaxStringBytes { get; init; } = 8 * 1024;

    /// <summary>Most elements in one array or property table.</summary>
    public int MaxArrayLength { get; init; } = 4096;

    /// <summary>Deepest nesting of arrays and tables.</summary>
    public int MaxDepth { get; init; } = 8;

    /// <summary>Largest encoded message, in bytes.</summary>
    public int MaxMessageBytes { get; init; } = 64 * 1024;

    /// <summary>The limits used unless a server or client is given others.</summary>
    public static WireLimits Default { get; } = new();
}
