namespace Gryd.Rooms;

/// <summary>An ordered stream of values: the controller sends them in order, the others receive them in the same order.</summary>
public sealed class StateStream
{
    private readonly List<object?> written = [];
    private object?[] received = [];
    private int next;

    /// <summary>True on the controller, while observers write.</summary>
    public bool IsWriting { get; private set; }

    /// <summary>True on the receivers, while observers read.</summary>
    public bool IsReading => !IsWriting;

    /// <summary>Values written or received so far.</summary>
    public int Count => IsWriting ? written.Count : received.Length;

    /// <summary>Server time at which the controller sent the values.</summary>
    public double SentServerTime { get; private set; }

    /// <summary>Appends a value (any codec type).</summary>
    public void SendNext(object? value)
    {
        if (!IsWriting)
        {
            throw new InvalidOperationException("The stream is being read.");
        }

        written.Add(value);
    }

    /// <summary>The next value in order.</summary>
    public object? ReceiveNext()
    {
        if (IsWriting || next >= received.Length)
        {
            throw new InvalidOperationException("No more values to receive.");
        }

        return received[next++];
    }

    /// <summary>The next value in order, as <typeparamref name="T"/>.</summary>
    public T ReceiveNext<T>() => (T)ReceiveNext()!;

    internal void BeginWrite(double serverTime)
    {
        IsWriting = true;
        written.Clear();
        SentServerTime = serverTime;
    }

    internal object?[] WrittenValues() => [.. written];

    internal void BeginRead(object?[] values, double sentServerTime)
    {
        IsWriting = false;
        received = values;
        next = 0;
        SentServerTime = sentServerTime;
    }
}
