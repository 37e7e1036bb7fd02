/*
 * Checks how AudioSource starts, moves, scales and ends the voices listed in Audio.voices as game
 * time passes. The constructor installs a back end that records calls and registers two clips, a
 * shot of 0.5 s and music of 2 s, whose lengths the frame counts below depend on. Tests step time
 * with Frames or GameLoop.Run and then look at the source, the voices or the recorded calls.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Engine.Tests.Audio;

public sealed class AudioSourceTests : EngineTest
{
    private readonly RecordingBackend backend = new();
    private readonly AudioClip shot;
    private readonly AudioClip music;

    public AudioSourceTests()
    {
        Gryd.Engine.Audio.backend = backend;
        shot = AudioClips.Register("rifle_shot", 0.5f);
        music = AudioClips.Register("menu_music", 2f);
    }

    private static AudioSource Source(Vector3 at)
    {
        var go = new GameObject("speaker");
        go.transform.position = at;
        var source = go.AddComponent<AudioSource>();
        // Turned off so that a clip set by a test does not start by itself on the first frame.
        source.playOnAwake = false;
        return source;
    }

    [Fact]
    public void A_clip_plays_for_its_length_divided_by_the_pitch()
    {
        var source = Source(Vector3.Zero);
        source.clip = shot;
        source.pitch = 2f;
        source.Play();
        // At pitch 2 the 0.5 s clip lasts 0.25 s: ten frames reach 0.2 s and it still plays, three
        // more reach 0.26 s and it has ended.
        Frames(10, 0.02f);
        Assert.True(source.isPlaying);
        Frames(3, 0.02f);
        Assert.False(source.isPlaying);
        Assert.Equal(new[] { "play rifle_shot", "stop rifle_shot" }, backend.Calls);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_stop_ends_it()
    {
        var source = Source(Vector3.Zero);
        source.clip = music;
        source.loop = true;
        source.Play();
        // Five seconds is two and a half times the clip's length, so it must have started over to
        // be still playing.
        GameLoop.Run(5f, 0.1f);
        Assert.True(source.isPlaying);
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Empty(Gryd.Engine.Audio.voices);
    }

    [Fact]
    public void One_shots_overlap_the_main_clip_with_scaled_volume_and_follow_the_source()
    {
        var source = Source(new Vector3(1, 2, 3));
        source.volume = 0.5f;
        source.spatialBlend = 1f;
        source.clip = music;
        source.Play();
        source.PlayOneShot(shot, 0.5f);
        source.PlayOneShot(shot);
        source.transform.position = new Vector3(5, 0, 0);
        Frames(1);
        var voices = Gryd.Engine.Audio.voices;
        Assert.Equal(3, voices.Count);
        // The first value is the loudest voice, and the rest are the one-shots in starting order:
        // the source's 0.5 times the scale 0.5 gives 0.25, and times the default scale gives 0.5.
        Assert.Equal(new[] { 0.5f, 0.25f, 0.5f }, voices.Select(v => v.volume).OrderBy(v => v).Reverse().Take(1).Concat(voices.Where(v => v.isOneShot).Select(v => v.volume)));
        Assert.All(voices, v => Assert.Equal(new Vector3(5, 0, 0), v.position));
        source.Stop();
        // Stop ends the main clip and lets the two one-shots ring out.
        Assert.Equal(2, Gryd.Engine.Audio.voices.Count);
    }

    [Fact]
    public void Disabling_or_destroying_the_source_silences_it()
    {
        var a = Source(Vector3.Zero);
        a.clip = music;
        a.Play();
        a.PlayOneShot(shot);
        var b = Source(Vector3.Zero);
        b.clip = music;
        b.Play();
        // Disabling must silence the one-shot as well as the main clip, unlike Stop.
        a.enabled = false;
        EngineObject.Destroy(b.gameObject);
        Frames(1);
        Assert.Empty(Gryd.Engine.Audio.voices);
        // A disabled source ignores Play, so no voice may appear.
        a.Play();
        Assert.False(a.isPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_once_the_source_starts_and_the_listener_volume_and_pause_apply()
    {
        AudioListener.volume = 0.5f;
        var source = new GameObject("ambient").AddComponent<AudioSource>();
        // The clip is set after the component was added and is still picked up, because the start
        // waits for the first frame.
        source.clip = music;
        Frames(1);
        Assert.True(source.isPlaying);
        // The listener's volume of 0.5 is already multiplied into the volume the voice carries.
        Assert.Equal(0.5f, Gryd.Engine.Audio.voices[0].volume);
        AudioListener.pause = true;
        var before = source.time;
        Frames(5);
        // While the listener is paused frames go by but the clip's time stands still.
        Assert.Equal(before, source.time);
    }

    [Fact]
    public void A_source_whose_clip_ended_neither_plays_nor_stops_the_clip_that_took_its_voice_over()
    {
        var first = Source(Vector3.Zero);
        first.clip = shot;
        first.Play();
        // Thirty frames make 0.6 s, past the 0.5 s shot, so its voice is free for the second
        // source to take.
        Frames(30, 0.02f);
        var second = Source(new Vector3(3, 0, 0));
        second.clip = music;
        second.Play();

        Assert.False(first.isPlaying);
        Assert.Equal(0f, first.time);
        // The first source may still remember the voice it had, and stopping it must not silence
        // the new owner.
        first.Stop();
        Frames(1, 0.02f);
        Assert.True(second.isPlaying);
        var voice = Assert.Single(Gryd.Engine.Audio.voices);
        Assert.Same(music, voice.clip);
        Assert.Equal(new Vector3(3, 0, 0), voice.position);
        // The voice has advanced by exactly one frame, so the music began at zero and did not
        // inherit the shot's time.
        Assert.Equal(0.02f, voice.time, 4);
    }

    [Fact]
    public void Shots_that_start_and_end_every_frame_allocate_nothing_once_their_voices_exist()
    {
        // The recording back-end writes a line per call; the silent one keeps nothing.
        Gryd.Engine.Audio.backend = new SilentAudioBackend();
        var source = Source(Vector3.Zero);
        // Starts two shots a frame for 60 frames. Each lasts 0.5 s, or ten frames of 0.05 s, so
        // voices overlap and are reused many times, and the closing 20 frames let the last ones
        // end.
        void Volley()
        {
            for (var i = 0; i < 60; i++)
            {
                source.PlayOneShot(shot);
                AudioSource.PlayClipAtPoint(shot, Vector3.One);
                Frames(1, 0.05f);
            }
            Frames(20, 0.05f);
        }
        // The first volley creates the voices and anything else made on first use; only the second
        // is measured.
        Volley();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Volley();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(Gryd.Engine.Audio.voices);
    }

    [Fact]
    public void Unknown_clip_names_are_reported_once()
    {
        Assert.Null(AudioClips.Find("nope"));
        Assert.Null(AudioClips.Find("nope"));
        // Two failed lookups leave a single warning, so a clip asked for every frame cannot flood
        // the log.
        Assert.Single(Log.Messages(LogType.Warning), m => m.Contains("nope", StringComparison.Ordinal));
        Assert.Same(shot, AudioClips.Find("rifle_shot"));
    }

    /// <summary>
    /// Writes down plays and stops in order and makes no sound.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Claims to know no clip, so the only lengths in these tests are the registered ones and
        /// an unregistered name stays unknown.
        /// </summary>
        public bool TryGetClipLength(string clipName, out float seconds) { seconds = 0; return false; }
        public void Play(AudioVoice voice) => Calls.Add($"play {voice.clip.name}");
        public void Stop(AudioVoice voice) => Calls.Add($"stop {voice.clip.name}");
        public void Update(AudioVoice voice) { }
        public void SetListener(Vector3 position, Quaternion rotation) { }
    }
}
