/*
 * Renders all the synthesised clips to samples, then loads them as raylib sounds if a device
 * opens. Each started voice gets its own alias of a loaded sound, kept in the voice's backendData;
 * Update mixes that alias again and Stop releases it. The listener's pose is only stored when set,
 * so a change is heard at a voice's next Play or Update.
 */
using System.Numerics;
using Gryd.Engine;
using Raylib_cs;

namespace Gryd.Desktop;

/// <summary>
/// Plays the engine's voices through raylib's sound device, from the clips <see cref="ClipSynth"/> makes at
/// start. Without a sound device it stays silent, and the clips' lengths are still known to the engine.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly Dictionary<string, float[]> samples = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sound> sounds = new(StringComparer.Ordinal);
    private readonly bool ready;
    private Vector3 listener;
    private Quaternion listenerRotation = Quaternion.Identity;

    public RaylibAudio()
    {
        foreach (var (name, make) in ClipSynth.Clips)
            samples[name] = make();
        // A missing native library or entry point throws here and counts as having no device.
        try
        {
            Raylib.InitAudioDevice();
            ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            ready = false;
        }
        if (!ready)
        {
            Engine.Debug.LogWarning("No sound device: the game runs silent.");
            return;
        }
        foreach (var (name, data) in samples)
            sounds[name] = Load(data);
    }

    public bool IsSilent => !ready;

    public bool TryGetClipLength(string clipName, out float seconds)
    {
        // Length comes from the stored samples, so an ambience rendered at 8 s but shortened by
        // its half-second overlap gives 165375 / 22050 = 7.5 s.
        seconds = samples.TryGetValue(clipName, out var data) ? data.Length / (float)ClipSynth.SampleRate : 0f;
        return data != null;
    }

    public void Play(AudioVoice voice)
    {
        if (!ready)
            return;
        // The distance swap is decided once, at the start: a fully spatial "shot_rifle" 40 units
        // away plays as "shot_far" with that clip's gain, and keeps it if the listener comes
        // closer.
        var name = Heard(voice);
        if (!sounds.TryGetValue(name, out var source))
            return;
        var playing = new Playing(Raylib.LoadSoundAlias(source), ClipSynth.Gain(name));
        // Must be set before Apply, which reads the clip's gain from it and would otherwise use 1.
        voice.backendData = playing;
        Apply(voice, playing.Alias);
        Raylib.PlaySound(playing.Alias);
    }

    public void Stop(AudioVoice voice)
    {
        if (voice.backendData is not Playing playing)
            return;
        Raylib.StopSound(playing.Alias);
        Raylib.UnloadSoundAlias(playing.Alias);
        // Clearing this makes a second Stop, or a later Update, do nothing instead of using an
        // unloaded alias.
        voice.backendData = null;
    }

    public void Update(AudioVoice voice)
    {
        if (voice.backendData is not Playing playing)
            return;
        var alias = playing.Alias;
        Apply(voice, alias);
        // Pause and resume are sent only on a change. Looping works by restarting an alias that
        // has ended.
        if (voice.paused != playing.Paused)
        {
            if (voice.paused)
                Raylib.PauseSound(alias);
            else
                Raylib.ResumeSound(alias);
            playing.Paused = voice.paused;
        }
        else if (!voice.paused && voice.loop && !Raylib.IsSoundPlaying(alias))
            Raylib.PlaySound(alias);
    }

    public void SetListener(Vector3 position, Quaternion rotation)
    {
        listener = position;
        listenerRotation = rotation;
    }

    public void Dispose()
    {
        if (!ready)
            return;
        // Sounds are unloaded while the device is still open.
        foreach (var sound in sounds.Values)
            Raylib.UnloadSound(sound);
        Raylib.CloseAudioDevice();
    }

    private void Apply(AudioVoice voice, Sound alias)
    {
        var (volume, side) = SpatialMix.For(voice.position, listener, listenerRotation, voice.minDistance, voice.maxDistance, voice.spatialBlend);
        var gain = voice.backendData is Playing playing ? playing.Gain : 1f;
        // With voice volume 1, distance factor 0.2 and gain 0.45, the result is 0.09.
        Raylib.SetSoundVolume(alias, Math.Clamp(voice.volume * volume * gain, 0f, 1f));
        Raylib.SetSoundPitch(alias, Math.Clamp(voice.pitch, 0.1f, 4f));
        // raylib pans from 1 (left) through 0.5 (centre) to 0 (right).
        Raylib.SetSoundPan(alias, 0.5f - 0.5f * side);
    }

    private string Heard(AudioVoice voice) => ClipSynth.HeardAs(voice.clip.name, Vector3.Distance(voice.position, listener), voice.spatialBlend);

    /// <summary>One voice's own handle on a clip's sound, so the same clip can overlap itself.</summary>
    private sealed class Playing(Sound alias, float gain)
    {
        public Sound Alias { get; } = alias;
        public float Gain { get; } = gain;
        public bool Paused { get; set; }
    }

    private static Sound Load(float[] data)
    {
        var pcm = new short[data.Length];
        // Clamping keeps the cast from overflowing; a 0.9 peak becomes 29490.
        for (var i = 0; i < data.Length; i++)
            pcm[i] = (short)(Math.Clamp(data[i], -1f, 1f) * short.MaxValue);
        // Pinned so the garbage collector cannot move the array while raylib reads it.
        fixed (short* pointer = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = ClipSynth.SampleRate, SampleSize = 16, Channels = 1, Data = pointer };
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
