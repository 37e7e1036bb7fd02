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
        ["shot_heavy"] = () => Shot(0.6f, 60f, 2u),
        ["shot_rifle"] = () => Shot(0.4f, 85f, 31u),
        ["shot_smg"] = () => Shot(0.26f, 125f, 32u),
        ["shot_sniper"] = SniperShot,
        ["shot_pistol"] = () => Shot(0.3f, 150f, 34u),
        ["shot_launcher"] = LauncherShot,
        ["reload_rifle"] = () => Clicks(1.3f, 35u, (0.08f, 1700f, 0.9f), (0.7f, 1300f, 1.2f), (1.12f, 2200f, 1f), (1.2f, 1900f, 0.8f)),
        ["reload_smg"] = () => Clicks(1.05f, 36u, (0.08f, 2000f, 0.8f), (0.55f, 1600f, 1.1f), (0.9f, 2600f, 0.9f)),
        ["reload_shotgun"] = () => Clicks(0.45f, 37u, (0.05f, 900f, 1f), (0.2f, 1400f, 0.7f)),
        ["reload_sniper"] = () => Clicks(1.05f, 38u, (0.06f, 2400f, 0.8f), (0.25f, 1500f, 1f), (0.62f, 1400f, 1f), (0.85f, 2300f, 0.9f)),
        ["reload_pistol"] = () => Clicks(0.95f, 39u, (0.05f, 2100f, 0.8f), (0.45f, 1500f, 1.1f), (0.8f, 2500f, 1f)),
        ["reload_launcher"] = () => Clicks(1.25f, 40u, (0.15f, 500f, 1.2f), (0.6f, 700f, 0.8f), (1.0f, 1800f, 0.9f)),
        ["draw"] = Draw,
        ["dry_fire"] = () => Clicks(0.12f, 41u, (0.01f, 3000f, 1f)),
        ["knife_swing"] = () => Whoosh(0.3f, 42u, 0.18f),
        ["throw"] = () => Whoosh(0.28f, 43u, 0.08f),
        ["headshot"] = HeadShot,
        ["hit"] = Hit,
        ["body-hit"] = Hit,
        ["shot_far"] = FarShot,
        ["footstep"] = () => Step(StepKind.Generic, 5u),
        ["step_generic_1"] = () => Step(StepKind.Generic, 5u),
        ["step_generic_2"] = () => Step(StepKind.Generic, 7u),
        ["step_concrete_1"] = () => Step(StepKind.Concrete, 11u),
        ["step_concrete_2"] = () => Step(StepKind.Concrete, 12u),
        ["step_metal_1"] = () => Step(StepKind.Metal, 13u),
        ["step_metal_2"] = () => Step(StepKind.Metal, 14u),
        ["step_wood_1"] = () => Step(StepKind.Wood, 15u),
        ["step_wood_2"] = () => Step(StepKind.Wood, 16u),
        ["step_dirt_1"] = () => Step(StepKind.Dirt, 17u),
        ["step_dirt_2"] = () => Step(StepKind.Dirt, 18u),
        ["jump"] = Jump,
        ["land"] = Land,
        ["kill"] = Kill,
        ["beep"] = () => Beep(880f),
        ["beep_go"] = () => Beep(1320f),
        ["countdown-tick"] = () => Beep(660f),
        ["explosion"] = Explosion,
        ["lobby_music"] = LobbyMusic,
        ["ambient_hall"] = HallAmbience,
        ["ambient_wind"] = WindAmbience,
    };

    /// <summary>
    /// How loud each clip plays against the others. The player's own gun sits under the footsteps, so that an
    /// enemy's steps still carry through a firefight.
    /// </summary>
    public static float Gain(string clip) => clip switch
    {
        "shot_heavy" or "shot_rifle" or "shot_smg" or "shot_pistol" => 0.45f,
        "shot_sniper" or "shot_launcher" => 0.5f,
        _ when clip.StartsWith("reload_", StringComparison.Ordinal) => 0.55f,
        "draw" or "knife_swing" or "throw" => 0.5f,
        "shot_far" => 0.5f,
        "explosion" => 0.8f,
        "ambient_hall" or "ambient_wind" => 0.18f,
        _ when clip.StartsWith("step_", StringComparison.Ordinal) || clip == "footstep" => 1f,
        _ => 0.8f,
    };

    /// <summary>Shots farther than this sound as the muffled, rolling far shot.</summary>
    public const float FarShotDistance = 35f;

    /// <summary>The clip a sound is heard as: any gun's shot from far across the map loses its crack; the player's own stays.</summary>
    public static string HeardAs(string clip, float distance, float spatialBlend) =>
        clip.StartsWith("shot", StringComparison.Ordinal) && clip != "shot_far" && spatialBlend > 0.5f && distance > FarShotDistance ? "shot_far" : clip;

    private enum StepKind { Generic, Concrete, Metal, Wood, Dirt }

    /// <summary>The clips that are music: longer than the effects, quieter, and played in a loop.</summary>
    public static IReadOnlySet<string> Music { get; } = new HashSet<string>(StringComparer.Ordinal) { "lobby_music" };

    /// <summary>The clips of a place's air: long, and their end runs on into their start with no edge at all.</summary>
    public static IReadOnlySet<string> Ambience { get; } = new HashSet<string>(StringComparer.Ordinal) { "ambient_hall", "ambient_wind" };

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

    /// <summary>A reload's mechanical clicks: each at a time in the clip, with its own ring and loudness.</summary>
    private static float[] Clicks(float seconds, uint seed, params (float At, float Ring, float Loud)[] clicks)
    {
        var noise = new Noise(seed);
        return Render(seconds, t =>
        {
            var sum = 0f;
            foreach (var (at, ring, loud) in clicks)
            {
                var local = t - at;
                if (local < 0f || local > 0.09f)
                    continue;
                sum += (noise.Next() * 0.55f + MathF.Sin(MathF.Tau * ring * local) * 0.5f + MathF.Sin(MathF.Tau * ring * 0.37f * local) * 0.3f) * MathF.Exp(-local * 65f) * loud;
            }
            return sum;
        });
    }

    /// <summary>A big rifle: a hard crack, a deep body and a long roll off the walls.</summary>
    private static float[] SniperShot()
    {
        var noise = new Noise(33u);
        var low = 0f;
        var lower = 0f;
        return Render(1.1f, t =>
        {
            low += (noise.Next() - low) * 0.4f;
            lower += (low - lower) * 0.05f;
            var body = MathF.Sin(MathF.Tau * 48f * t * (1f - t * 0.5f)) * MathF.Exp(-t * 7f);
            return low * MathF.Exp(-t * 30f) * 0.9f + body * 0.6f + lower * 4f * MathF.Exp(-t * 3f);
        });
    }

    /// <summary>A launch: a deep thump and the hiss of the rocket leaving.</summary>
    private static float[] LauncherShot()
    {
        var noise = new Noise(44u);
        var low = 0f;
        return Render(0.9f, t =>
        {
            low += (noise.Next() - low) * 0.3f;
            var thump = MathF.Sin(MathF.Tau * (70f - 40f * t) * t) * MathF.Exp(-t * 9f);
            var hiss = low * MathF.Sin(MathF.PI * Math.Min(1f, t / 0.9f)) * 0.7f;
            return thump + hiss;
        });
    }

    /// <summary>A weapon coming up: cloth and a catch.</summary>
    private static float[] Draw()
    {
        var noise = new Noise(45u);
        var low = 0f;
        return Render(0.32f, t =>
        {
            low += (noise.Next() - low) * 0.15f;
            var rustle = low * 2f * MathF.Sin(MathF.PI * Math.Min(1f, t / 0.2f));
            var local = t - 0.22f;
            var catchClick = local < 0f ? 0f : MathF.Sin(MathF.Tau * 1900f * local) * MathF.Exp(-local * 80f);
            return rustle + catchClick;
        });
    }

    /// <summary>Air cut by a blade or a throw: noise brightening then dying, <paramref name="sharp"/> toward a thin hiss.</summary>
    private static float[] Whoosh(float seconds, uint seed, float sharp)
    {
        var noise = new Noise(seed);
        var low = 0f;
        return Render(seconds, t =>
        {
            var swell = MathF.Sin(MathF.PI * t / seconds);
            low += (noise.Next() - low) * (0.03f + sharp * swell);
            return low * swell * swell;
        });
    }

    /// <summary>A bright ring over the kill's notes: a head shot.</summary>
    private static float[] HeadShot() =>
        Render(0.4f, t => (MathF.Sin(MathF.Tau * 1760f * t) + MathF.Sin(MathF.Tau * 2640f * t) * 0.5f) * MathF.Exp(-t * 9f));

    private static float[] Hit()
    {
        var noise = new Noise(4u);
        return Render(0.14f, t =>
        {
            var sweep = MathF.Sin(MathF.Tau * (620f - 2600f * t) * t);
            return (sweep * 0.8f + noise.Next() * 0.3f) * MathF.Exp(-t * 30f);
        });
    }

    /// <summary>A heel then a toe: filtered noise with a body that tells the surface (ring, knock, crunch).</summary>
    private static float[] Step(StepKind kind, uint seed)
    {
        var noise = new Noise(seed);
        var low = 0f;
        var pitch = 1f + (seed % 5) * 0.04f;
        var (smooth, thump, ring, ringDecay, crunch) = kind switch
        {
            StepKind.Concrete => (0.25f, 90f, 0f, 0f, 0f),
            StepKind.Metal => (0.35f, 120f, 1450f, 18f, 0f),
            StepKind.Wood => (0.12f, 180f, 420f, 40f, 0f),
            StepKind.Dirt => (0.05f, 60f, 0f, 0f, 1f),
            _ => (0.08f, 70f, 0f, 0f, 0f),
        };
        return Render(0.22f, t =>
        {
            low += (noise.Next() - low) * smooth;
            var heel = Hit(t, 0f, 45f);
            var toe = Hit(t, 0.07f, 60f) * 0.6f;
            var envelope = heel + toe;
            var grit = crunch > 0f ? noise.Next() * (noise.Next() > 0.6f ? 1f : 0.2f) * crunch : 0f;
            var body = MathF.Sin(MathF.Tau * thump * pitch * t) * 0.4f;
            var tone = ring > 0f ? MathF.Sin(MathF.Tau * ring * pitch * t) * MathF.Exp(-t * ringDecay) * 0.35f : 0f;
            return (low * 2.5f + grit + body) * envelope + tone * envelope * 2f;
        });
    }

    private static float Hit(float t, float at, float decay) => t < at ? 0f : MathF.Exp(-(t - at) * decay);

    private static float[] Jump()
    {
        var noise = new Noise(19u);
        var low = 0f;
        return Render(0.25f, t =>
        {
            low += (noise.Next() - low) * 0.2f;
            return low * MathF.Sin(MathF.PI * t / 0.25f) * 0.8f + MathF.Sin(MathF.Tau * 80f * t) * MathF.Exp(-t * 30f) * 0.5f;
        });
    }

    private static float[] Land()
    {
        var noise = new Noise(20u);
        var low = 0f;
        return Render(0.3f, t =>
        {
            low += (noise.Next() - low) * 0.1f;
            return (low * 2f + MathF.Sin(MathF.Tau * (75f - 60f * t) * t)) * MathF.Exp(-t * 18f);
        });
    }

    /// <summary>Two rising notes over the hit marker's tick: the kill is unmistakable from a hit.</summary>
    private static float[] Kill() =>
        Render(0.3f, t => (t < 0.12f ? MathF.Sin(MathF.Tau * 990f * t) : MathF.Sin(MathF.Tau * 1480f * t)) * MathF.Exp(-(t % 0.15f) * 14f));

    /// <summary>A shot from across the map: the crack gone, a low thud and a long rolling tail.</summary>
    private static float[] FarShot()
    {
        var noise = new Noise(21u);
        var low = 0f;
        var lower = 0f;
        return Render(0.9f, t =>
        {
            low += (noise.Next() - low) * 0.06f;
            lower += (low - lower) * 0.08f;
            return lower * 6f * MathF.Exp(-t * 4.5f) + MathF.Sin(MathF.Tau * 55f * t) * MathF.Exp(-t * 14f) * 0.5f;
        });
    }

    /// <summary>A big shed: a low electrical hum and air moving, with a clank now and then. Loops seamlessly.</summary>
    private static float[] HallAmbience()
    {
        var noise = new Noise(22u);
        var low = 0f;
        const float seconds = 8f;
        return Loop(Render(seconds, t =>
        {
            low += (noise.Next() - low) * 0.01f;
            var hum = MathF.Sin(MathF.Tau * 50f * t) * 0.2f + MathF.Sin(MathF.Tau * 100f * t) * 0.08f;
            var clank = Hit(t, 3.1f, 25f) * MathF.Sin(MathF.Tau * 610f * t) * 0.3f + Hit(t, 6.4f, 30f) * MathF.Sin(MathF.Tau * 830f * t) * 0.2f;
            return hum + low * 4f + clank;
        }));
    }

    /// <summary>Wind over open ground, gusting slowly. Loops seamlessly.</summary>
    private static float[] WindAmbience()
    {
        var noise = new Noise(23u);
        var low = 0f;
        const float seconds = 8f;
        return Loop(Render(seconds, t =>
        {
            var gust = 0.55f + 0.45f * MathF.Sin(MathF.Tau * t / seconds) * MathF.Sin(MathF.Tau * 3f * t / seconds);
            low += (noise.Next() - low) * (0.02f + 0.03f * gust);
            return low * 5f * gust;
        }));
    }

    /// <summary>Blends the clip's last half second into its start, so it repeats without a click.</summary>
    private static float[] Loop(float[] samples)
    {
        var overlap = Math.Min(SampleRate / 2, samples.Length / 2);
        var looped = samples[..^overlap];
        for (var i = 0; i < overlap; i++)
        {
            var w = i / (float)overlap;
            looped[i] = samples[i] * w + samples[^(overlap - i)] * (1f - w);
        }
        return looped;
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
