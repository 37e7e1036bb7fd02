namespace Gryd.Desktop;

/// <summary>
/// Makes the game's sounds from noise and tones, so nothing has to be downloaded: mono samples in [-1, 1]
/// at <see cref="SampleRate"/>, the same every run. Each clip fades in and out so it never clicks.
/// </summary>
public static class ClipSynth
{
    public const int SampleRate = 22050;

    public static IReadOnlyDictionary<string, Func<float[]>> Clips { get; } = new Dictionary<string, Func<float[]>>(StringComparer.Ordinal)
    {
        ["shot"] = () => Shot(0.35f, 95f, 1u),
        ["shot_heavy"] = () => Shot(0.6f, 60f, 2u),
        ["reload"] = Reload,
        ["hit"] = Hit,
        ["body-hit"] = Hit,
        ["footstep"] = Footstep,
        ["beep"] = () => Beep(880f),
        ["beep_go"] = () => Beep(1320f),
        ["explosion"] = Explosion,
        ["lobby_music"] = LobbyMusic,
    };

    /// <summary>The clips that are music: longer than the effects, quieter, and played in a loop.</summary>
    public static IReadOnlySet<string> Music { get; } = new HashSet<string>(StringComparer.Ordinal) { "lobby_music" };

    /// <summary>Chords of the menu's music loop, in hertz: A minor, F, C, G, two seconds each.</summary>
    private static readonly float[][] MusicChords =
    [
        [220.00f, 261.63f, 329.63f],
        [174.61f, 220.00f, 261.63f],
        [130.81f, 164.81f, 196.00f],
        [196.00f, 246.94f, 293.66f],
    ];

    /// <summary>A soft pad under the menus; quieter than the game's effects, and it loops.</summary>
    private static float[] LobbyMusic()
    {
        const float chordSeconds = 2f;
        var samples = Render(chordSeconds * MusicChords.Length, t =>
        {
            var chord = MusicChords[Math.Min((int)(t / chordSeconds), MusicChords.Length - 1)];
            var local = t % chordSeconds;
            var swell = MathF.Sin(MathF.PI * local / chordSeconds);
            var sum = 0f;
            foreach (var note in chord)
                sum += MathF.Sin(MathF.Tau * note * t) + 0.3f * MathF.Sin(MathF.Tau * note * 2f * t);
            return sum * swell;
        });
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= 0.35f;
        return samples;
    }

    private static float[] Shot(float seconds, float thump, uint seed)
    {
        var noise = new Noise(seed);
        var low = 0f;
        return Render(seconds, t =>
        {
            low += (noise.Next() - low) * 0.35f;
            var crack = low * MathF.Exp(-t * 28f);
            var body = MathF.Sin(MathF.Tau * thump * t * (1f - t)) * MathF.Exp(-t * 11f);
            return crack * 0.8f + body * 0.6f;
        });
    }

    private static float[] Reload()
    {
        var noise = new Noise(3u);
        return Render(0.55f, t => Click(t, 0.02f, noise) + Click(t, 0.3f, noise) * 1.2f);
    }

    private static float Click(float t, float at, Noise noise)
    {
        var local = t - at;
        if (local < 0f || local > 0.08f)
            return 0f;
        var envelope = MathF.Exp(-local * 70f);
        return (noise.Next() * 0.6f + MathF.Sin(MathF.Tau * 2300f * local) * 0.5f) * envelope;
    }

    private static float[] Hit()
    {
        var noise = new Noise(4u);
        return Render(0.14f, t =>
        {
            var sweep = MathF.Sin(MathF.Tau * (620f - 2600f * t) * t);
            return (sweep * 0.8f + noise.Next() * 0.3f) * MathF.Exp(-t * 30f);
        });
    }

    private static float[] Footstep()
    {
        var noise = new Noise(5u);
        var low = 0f;
        return Render(0.16f, t =>
        {
            low += (noise.Next() - low) * 0.08f;
            return (low * 3f + MathF.Sin(MathF.Tau * 70f * t) * 0.3f) * MathF.Exp(-t * 32f);
        });
    }

    private static float[] Beep(float pitch) =>
        Render(0.18f, t => MathF.Sin(MathF.Tau * pitch * t) * 0.7f + MathF.Sin(MathF.Tau * pitch * 2f * t) * 0.1f);

    private static float[] Explosion()
    {
        var noise = new Noise(6u);
        var low = 0f;
        var lower = 0f;
        return Render(1.5f, t =>
        {
            low += (noise.Next() - low) * 0.12f;
            lower += (low - lower) * 0.05f;
            var rumble = MathF.Sin(MathF.Tau * (55f - 15f * t) * t);
            return (low * 1.4f * MathF.Exp(-t * 5f) + lower * 4f * MathF.Exp(-t * 2.2f) + rumble * 0.4f * MathF.Exp(-t * 3f));
        });
    }

    /// <summary>Samples <paramref name="wave"/> (of seconds) over the clip, with short fades, scaled to a 0.9 peak.</summary>
    private static float[] Render(float seconds, Func<float, float> wave)
    {
        var count = (int)(seconds * SampleRate);
        var samples = new float[count];
        var fade = SampleRate / 400;
        var peak = 1e-6f;
        for (var i = 0; i < count; i++)
        {
            var edge = Math.Min(1f, Math.Min(i, count - 1 - i) / (float)fade);
            samples[i] = wave(i / (float)SampleRate) * edge;
            peak = MathF.Max(peak, MathF.Abs(samples[i]));
        }
        for (var i = 0; i < count; i++)
            samples[i] = samples[i] / peak * 0.9f;
        return samples;
    }

    /// <summary>A small fixed-seed noise source, apart from the game's own randomness.</summary>
    private sealed class Noise(uint seed)
    {
        private uint state = seed * 2654435761u + 1u;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
