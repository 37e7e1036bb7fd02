namespace Gryd.Engine;

/// <summary>Loads a scene over a few frames, reporting progress up to 0.9 until activation.</summary>
internal sealed class SceneLoadOperation : AsyncOperation
{
    private const float ProgressPerFrame = 0.3f;
    private readonly string sceneName;

    public SceneLoadOperation(string sceneName) => this.sceneName = sceneName;

    internal override void Tick()
    {
        if (progress < 0.9f)
        {
            progress = Math.Min(0.9f, progress + ProgressPerFrame);
            return;
        }
        if (!allowSceneActivation)
            return;
        SceneManager.LoadNow(sceneName);
        Complete();
    }
}
