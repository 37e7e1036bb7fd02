namespace Gryd.Rooms;

/// <summary>Delivery of one message: reliable-ordered or unreliable. Unreliable by default.</summary>
public readonly record struct SendOptions(bool Reliability)
{
    /// <summary>Reliable, in order.</summary>
    public static SendOptions SendReliable => new(true);

    /// <summary>May be lost; never blocks later messages.</summary>
    public static SendOptions SendUnreliable => new(false);
}
