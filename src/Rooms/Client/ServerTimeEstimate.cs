namespace Gryd.Rooms;

/// <summary>Server time seen from a client: the local clock plus an offset from the best (lowest round trip) ping.</summary>
internal sealed class ServerTimeEstimate
{
    private double offset;
    private double bestRoundTrip = double.MaxValue;

    /// <summary>Smoothed round-trip time in seconds.</summary>
    public double RoundTrip { get; private set; }

    public double ServerTime(double localNow) => localNow + offset;

    public void Reset(double localNow, double serverNow)
    {
        offset = serverNow - localNow;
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
