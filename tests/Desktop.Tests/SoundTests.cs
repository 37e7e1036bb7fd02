/*
 * Checks the window's sound from the synthesised samples to what the player hears. The ClipSynth
 * tests look at the waveforms, the gains and the swap to a distant shot; SpatialMix is tested as
 * plain arithmetic on positions; and one test plays clips through RaylibAudio inside an engine
 * context. The weapon test ties the game's clip names to those ClipSynth can make, so a name
 * without a sound fails here.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Desktop.Tests;

public class SoundTests
{
    /// <summary>
    /// The rows come from the clip table itself, so a clip added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> ClipNames() => new(ClipSynth.Clips.Keys);

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_is_audible_within_range_and_starts_and_ends_without_a_click(string name)
    {
        var samples = ClipSynth.Clips[name]();
        var music = ClipSynth.Music.Contains(name);
        var ambience = ClipSynth.Ambience.Contains(name);

        // Lengths are in samples: at least a twentieth of a second, and at most 3 seconds, or 10
        // for music and ambience.
        Assert.InRange(samples.Length, ClipSynth.SampleRate / 20, ClipSynth.SampleRate * (music || ambience ? 10 : 3));
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        // Music has a window of its own, with a peak above 0.2 and below 0.5, which keeps it under
        // the effects.
        Assert.True(samples.Max(MathF.Abs) > (music ? 0.2f : 0.5f), $"{name} is too quiet");
        if (music)
            Assert.True(samples.Max(MathF.Abs) < 0.5f, $"{name} is as loud as the effects");
        // Ambience repeats, so it need not end near zero; the jump from its last sample to its
        // first may just not exceed the largest step between neighbours inside the clip.
        if (ambience)
            Assert.True(MathF.Abs(samples[^1] - samples[0]) <= samples.Zip(samples.Skip(1), (a, b) => MathF.Abs(b - a)).Max(), $"{name} clicks where it repeats");
        else
            Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.01f, $"{name} clicks at an edge");
        // Making the clip a second time must give identical samples, so any noise in it has to be
        // repeatable.
        Assert.Equal(samples, ClipSynth.Clips[name]());
    }

    [Fact]
    public void Clips_play_for_their_length_through_the_window_back_end_with_or_without_a_sound_device()
    {
        using var engine = new EngineContext();
        using var entered = engine.Enter();
        Debug.WriteToConsole = false;
        using var audio = new RaylibAudio();
        Audio.backend = audio;
        try
        {
            new GameObject("Ears").AddComponent<AudioListener>();
            var source = new GameObject("Gun").AddComponent<AudioSource>();
            source.transform.position = new Vector3(3f, 0f, 0f);
            source.spatialBlend = 1f;
            var shot = AudioClips.Find("shot_rifle");
            Assert.NotNull(shot);
            Assert.Equal(0.4f, shot!.length, 2);

            source.PlayOneShot(shot);
            source.PlayOneShot(AudioClips.Find("explosion"));
            GameLoop.Run(0.2f);
            // At 0.2 s both clips still sound. At 0.5 s the 0.4 s shot has ended and only the
            // explosion is left.
            Assert.Equal(2, Audio.voices.Count);
            GameLoop.Run(0.3f);
            Assert.Single(Audio.voices);
        }
        finally
        {
            // This runs before the using declarations dispose the back end, so Audio is not left
            // pointing at a disposed one.
            Audio.backend = new SilentAudioBackend();
        }
    }

    [Theory]
    [InlineData(5f, 0f, 0f, 0f, 1f, 0.2f, 1f)]
    [InlineData(-5f, 0f, 0f, 0f, 1f, 0.2f, -1f)]
    [InlineData(0f, 0f, 0.5f, 0f, 1f, 1f, 0f)]
    [InlineData(0f, 0f, 600f, 0f, 1f, 0f, 0f)]
    [InlineData(5f, 0f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 5f, 90f, 1f, 0.2f, -1f)]
    public void Voices_fade_with_distance_and_pan_to_the_side_they_come_from(float x, float y, float z, float listenerYaw, float blend, float volume, float side)
    {
        // With a near distance of 1 and a far one of 500, volume is 1 / distance: 5 away gives
        // 0.2, 0.5 away stays at 1 and 600 away is silent. Blend 0 ignores position, giving full
        // volume in the centre. A listener turned 90 faces +x, so a sound at z 5 is on the left,
        // side -1.
        var mix = SpatialMix.For(new Vector3(x, y, z), Vector3.Zero, Rotation.Euler(0f, listenerYaw, 0f), 1f, 500f, blend);

        Assert.Equal(volume, mix.Volume, 3);
        Assert.Equal(side, mix.Side, 3);
    }

    [Theory]
    [InlineData("shot_rifle", 60f, 1f, "shot_far")]
    [InlineData("shot_sniper", 60f, 1f, "shot_far")]
    [InlineData("shot_heavy", 36f, 1f, "shot_far")]
    [InlineData("shot_smg", 40f, 1f, "shot_far")]
    [InlineData("shot_rifle", 20f, 1f, "shot_rifle")]
    [InlineData("shot_pistol", 60f, 0f, "shot_pistol")]
    [InlineData("shot_far", 60f, 1f, "shot_far")]
    [InlineData("step_metal_1", 60f, 1f, "step_metal_1")]
    [InlineData("reload_rifle", 60f, 1f, "reload_rifle")]
    public void Any_guns_shot_from_across_the_map_is_heard_as_the_far_shot_but_the_own_gun_never(string clip, float distance, float blend, string heard)
    {
        // The swap needs both distance and a spatial blend: a rifle at 20 keeps its clip, a heavy
        // gun at 36 does not, and a pistol at 60 with blend 0 is the player's own and stays as it
        // is. Steps and reloads keep theirs at 60.
        Assert.Equal(heard, ClipSynth.HeardAs(clip, distance, blend));
        Assert.True(ClipSynth.Clips.ContainsKey(heard));
    }

    [Theory]
    [InlineData("shot_rifle")]
    [InlineData("shot_smg")]
    [InlineData("shot_heavy")]
    [InlineData("shot_sniper")]
    [InlineData("shot_pistol")]
    [InlineData("shot_launcher")]
    public void The_own_gun_plays_under_a_footstep_so_steps_carry_through_a_firefight(string shot)
    {
        foreach (var step in ClipSynth.Clips.Keys.Where(k => k.StartsWith("step_", StringComparison.Ordinal)))
            Assert.True(ClipSynth.Gain(shot) < ClipSynth.Gain(step), $"{shot} is as loud as {step}");
    }

    [Fact]
    public void Every_weapon_look_fires_reloads_and_is_drawn_with_clips_the_window_makes()
    {
        foreach (var look in Enum.GetValues<Game.WeaponLook>())
        {
            Assert.Contains(Game.WeaponSounds.FireClip(look), ClipSynth.Clips.Keys);
            // Only the knife and the grenade may return null here; any other look without a reload
            // clip fails.
            if (Game.WeaponSounds.ReloadClip(look) is { } reload)
                Assert.Contains(reload, ClipSynth.Clips.Keys);
            else
                Assert.True(look is Game.WeaponLook.Knife or Game.WeaponLook.Grenade, $"{look} has no reload sound");
        }
        Assert.Contains(Game.WeaponSounds.DrawClip, ClipSynth.Clips.Keys);
        Assert.Contains(Game.WeaponSounds.DryFireClip, ClipSynth.Clips.Keys);
        // Each gun reloads with a sound of its own.
        var reloads = Enum.GetValues<Game.WeaponLook>().Select(Game.WeaponSounds.ReloadClip).OfType<string>().ToList();
        // OfType drops the nulls of looks that do not reload, which would otherwise count as
        // duplicates.
        Assert.Equal(reloads.Count, reloads.Distinct().Count());
    }
}
