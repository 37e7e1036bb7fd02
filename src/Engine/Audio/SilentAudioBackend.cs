using System.Numerics;

namespace Gryd.Engine;

/// <summary>Plays nothing; the engine still keeps track of what would be playing.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool TryGetClipLength(string clipName, out float seconds)
    {
        seconds = 0f;
        return false;
    }

    public void Play(AudioVoice voice) { }
    public void Stop(AudioVoice voice) { }
    public void Update(AudioVoice voice) { }
    public void SetListener(Vector3 position, Quaternion rotation) { }
}
