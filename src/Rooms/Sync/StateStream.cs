using System.Numerics;

namespace Gryd.Rooms;

/// <summary>An ordered stream of values: the controller sends them in order, the others receive them in the same order.</summary>
public sealed class StateStream
{
    // Written values are encoded as they come, so a value type is never boxed on the way out.
    private readonly WireWriter written;
    private int writtenCount;
    private string? refusal;
    private object?[] received = [];
    private int next;

    internal StateStream(WireLimits limits) => written = new WireWriter(limits);

    /// <summary>True on the controller, while observers write.</summary>
    public bool IsWriting { get; private set; }

    /// <summary>True on the receivers, while observers read.</summary>
    public bool IsReading => !IsWriting;

    /// <summary>Values written or received so far.</summary>
    public int Count => IsWriting ? writtenCount : received.Length;

    /// <summary>Server time at which the controller sent the values.</summary>
    public double SentServerTime { get; private set; }

    /// <summary>Why the values written so far cannot be sent, or null when they can.</summary>
    internal string? Refusal => refusal;

    /// <summary>Appends a value (any codec type).</summary>
    public void SendNext(object? value)
    {
        CheckWriting();
        try
        {
            written.WriteElement(value);
        }
        catch (WireFormatException e)
        {
            // Refused at send time, as the whole message would be: the observer goes on writing.
            refusal ??= e.Message;
        }

        writtenCount++;
    }

    public void SendNext(Vector3 value) => Append(static (w, v) => w.WriteVector3(v), value);

    public void SendNext(Quaternion value) => Append(static (w, v) => w.WriteQuaternion(v), value);

    public void SendNext(float value) => Append(static (w, v) => w.WriteFloat(v), value);

    public void SendNext(int value) => Append(static (w, v) => w.WriteInt(v), value);

    public void SendNext(byte value) => Append(static (w, v) => w.WriteByte(v), value);

    public void SendNext(bool value) => Append(static (w, v) => w.WriteBool(v), value);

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
        written.Reset();
        writtenCount = 0;
        refusal = null;
        SentServerTime = serverTime;
    }

    /// <summary>Writes the values as one object array, as <see cref="WireWriter.WriteValue(object)"/> would have.</summary>
    internal void WriteValuesTo(WireWriter writer)
    {
        writer.WriteObjectArrayHeader(writtenCount);
        writer.WriteRaw(written.Written);
    }

    internal void BeginRead(object?[] values, double sentServerTime)
    {
        IsWriting = false;
        received = values;
        next = 0;
        SentServerTime = sentServerTime;
    }

    private void Append<T>(Action<WireWriter, T> write, T value)
    {
        CheckWriting();
        try
        {
            write(written, value);
        }
        catch (WireFormatException e)
        {
            refusal ??= e.Message;
        }

        writtenCount++;
    }

    private void CheckWriting()
    {
        if (!IsWriting)
        {
            throw new InvalidOperationException("The stream is being read.");
        }
    }
}
