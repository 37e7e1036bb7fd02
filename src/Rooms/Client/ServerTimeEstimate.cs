namespace Gryd.Rooms;

/// <summary>
/// Server time seen from a client: the local clock plus an offset from the best (lowest round trip) ping. It never goes
/// back: when a better ping lowers the offset, the time holds still until the clock catches up, so that streams sampled
/// by it never step back either.
/// </summary>
internal sealed class ServerTimeEstimate
{
    private double offset;
    private double bestRoundTrip = double.MaxValue;
    private double latest = double.NegativeInfinity;

    /// <summary>Smoothed round-trip time in seconds.</summary>
    public double RoundTrip { get; private set; }

    public double ServerTime(double localNow) => latest = Math.Max(latest, localNow + offset);

    public void Reset(double localNow, double serverNow)
    {
        offset = serverNow - localNow;
        latest = double.NegativeInfinity;
        bestRoundTrip = double.MaxValue;
        RoundTrip = 0;
    }

    public void AddSample(double sentLocal, double serverNow, double receivedLocal)
    {
        var roundTrip = Math.Max(0, receivedLocal - sentLocal);
        RoundTrip = RoundTrip == 0 ? roundTrip : (RoundTrip * 0.8) + (roundTrip * 0.2);
        if (roundTrip <= bestRoundTrip)
        {
            bestRoundTrip = roundTrip;
            offset = serverNow + (roundTrip / 2) - receivedLocal;
        }
    }
}
