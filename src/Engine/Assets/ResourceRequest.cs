namespace Gryd.Engine;

/// <summary>A data asset loading over two frames; <see cref="asset"/> is set when it is done.</summary>
public sealed class ResourceRequest<T> : AsyncOperation where T : class
{
    private readonly string name;

    internal ResourceRequest(string name) => this.name = name;

    public T? asset { get; private set; }

    internal override void Tick()
    {
        if (progress < 0.5f)
        {
            progress = 0.5f;
            return;
        }
        asset = Resources.Load<T>(name);
        Complete();
    }
}
