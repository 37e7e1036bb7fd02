/*
 * Carries each sound from start to end as a pooled voice. Start fills a voice, gives it its first
 * settings and hands it to the back-end. Tick then refreshes it from its source, moves its clock
 * on and stops it at the end of its clip. Stop tells the back-end and the source before the voice
 * is cleared and put on the spare stack.
 */
using System.Numerics;

namespace Gryd.Engine;

/// <summary>Keeps the playing voices, ends finished ones and tells the back-end every frame what to play.</summary>
public static class Audio
{
    private static List<AudioVoice> Voices => voicesSlot.Value;
    private static readonly ContextSlot<List<AudioVoice>> voicesSlot = new(() => new());
    private static Stack<AudioVoice> Spare => spareSlot.Value;
    private static readonly ContextSlot<Stack<AudioVoice>> spareSlot = new(() => new());
    private static IAudioBackend current { get => currentSlot.Value; set => currentSlot.Value = value; }
    private static readonly ContextSlot<IAudioBackend> currentSlot = new(() => new SilentAudioBackend());

    /// <summary>The back-end in use; the window sets its own at start-up.</summary>
    public static IAudioBackend backend
    {
        get => current;
        set
        {
            // Voices stop before the swap, so the back-end that started them is the one told to
            // end them.
            StopAll();
            current = value ?? new SilentAudioBackend();
        }
    }

    /// <summary>Everything playing right now.</summary>
    public static IReadOnlyList<AudioVoice> voices => Voices;

    internal static AudioVoice Start(AudioClip clip, AudioSource? source, bool loop, bool oneShot, float volumeScale, Vector3 position)
    {
        var voice = Spare.TryPop(out var spare) ? spare : new AudioVoice();
        voice.Begin(clip, source, loop, oneShot, volumeScale, position);
        // Begin leaves the volume at 0, so the voice needs its real settings before Play hands it
        // over.
        Refresh(voice);
        Voices.Add(voice);
        current.Play(voice);
        return voice;
    }

    internal static void Stop(AudioVoice voice)
    {
        // A voice no longer in the list is left alone, so it can't land on the spare stack twice.
        if (!Voices.Remove(voice))
            return;
        current.Stop(voice);
        voice.source?.Ended(voice);
        voice.End();
        Spare.Push(voice);
    }

    internal static void StopAll(AudioSource source)
    {
        for (var i = Voices.Count - 1; i >= 0; i--)
            if (Voices[i].source == source)
                Stop(Voices[i]);
    }

    internal static void StopAll()
    {
        for (var i = Voices.Count - 1; i >= 0; i--)
            Stop(Voices[i]);
    }

    internal static void Tick()
    {
        if (AudioListener.Current is { } listener)
            current.SetListener(listener.transform.position, listener.transform.rotation);
        var dt = Time.unscaledDeltaTime;
        // Runs backwards because Stop removes entry i, which shifts only entries already visited.
        for (var i = Voices.Count - 1; i >= 0; i--)
        {
            var voice = Voices[i];
            Refresh(voice);
            if (!voice.paused)
                voice.time += dt * voice.pitch;
            if (voice.time >= voice.clip.length)
            {
                // Carries the overshoot into the next round: a 2 second clip at 2.25 goes on from
                // 0.25. A clip of length 0 ends here even when it loops, as a remainder by 0 would
                // be NaN.
                if (voice.loop && voice.clip.length > 0f)
                    voice.time %= voice.clip.length;
                else
                {
                    Stop(voice);
                    continue;
                }
            }
            current.Update(voice);
        }
    }

    private static void Refresh(AudioVoice voice)
    {
        var source = voice.source;
        var listenerPaused = AudioListener.pause;
        if (source == null)
        {
            voice.volume = voice.VolumeScale * AudioListener.volume;
            voice.paused = listenerPaused;
            return;
        }
        voice.volume = source.mute ? 0f : source.volume * voice.VolumeScale * AudioListener.volume;
        voice.pitch = source.pitch;
        voice.spatialBlend = source.spatialBlend;
        voice.minDistance = source.minDistance;
        voice.maxDistance = source.maxDistance;
        voice.position = source.transform.position;
        // One-shots play on while their source is paused; only the listener's pause holds them.
        voice.paused = listenerPaused || (!voice.isOneShot && source.IsPaused);
        if (!voice.isOneShot)
            voice.loop = source.loop;
    }
}
