namespace Gryd.Rooms;

/// <summary>The only source of time for clients and servers.</summary>
public interface IClock
{
    /// <summary>Seconds since an arbitrary start.</summary>
    double Now { get; }
}
