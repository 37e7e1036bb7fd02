using System.Numerics;

namespace Gryd.Engine;

/// <summary>What actually makes sound: silent in tests, the window's sound device in the game.</summary>
public interface IAudioBackend
{
    /// <summary>Whether the back-end has sound data for a clip name, and how long it plays.</summary>
    bool TryGetClipLength(string clipName, out float seconds);

    void Play(AudioVoice voice);
    void Stop(AudioVoice voice);

    /// <summary>Called once a frame for every voice still playing, after its volume, pitch and position changed.</summary>
    void Update(AudioVoice voice);

    void SetListener(Vector3 position, Quaternion rotation);
}
