/*
 * Plays a random step sound that suits the ground under the character. PlayGroundStep casts a ray
 * down, takes the tag of the nearest collider outside the character's own hierarchy and passes it
 * to PlayStep, which callers can also use directly with a tag they know. PlayStep needs the
 * AudioSource that Awake finds or adds, and stays silent without it.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Plays the step sound of the ground under the player, quieter when sneaking or crouched.</summary>
public sealed class zb_Footstep : Behaviour
{
    public const string GenericSurface = "Generic";
    private const float GroundRayLength = 5f;

    public float stepsVolume = 0.6f;
    public float stealthModeVolumeMultiplier = 0.35f;
    public int surfaceLayers = Physics.DefaultRaycastLayers;
    public Vector2 pitchRange = new(0.9f, 1.1f);

    /// <summary>Seconds between steps when running, walking and crouching, for walkers that pace their own steps.</summary>
    public float runStepRate = 0.3f;
    public float walkStepRate = 0.45f;
    public float crouchStepRate = 0.7f;
    public Transform? origin;
    public List<FootstepSurface> surfaces = new()
    {
        new FootstepSurface { Tag = GenericSurface, Clips = ["step_generic_1", "step_generic_2"] },
        new FootstepSurface { Tag = "Concrete", Clips = ["step_concrete_1", "step_concrete_2"] },
        new FootstepSurface { Tag = "Metal", Clips = ["step_metal_1", "step_metal_2"] },
        new FootstepSurface { Tag = "Wood", Clips = ["step_wood_1", "step_wood_2"] },
        new FootstepSurface { Tag = "Dirt", Clips = ["step_dirt_1", "step_dirt_2"] },
    };

    /// <summary>
    /// Reused by each cast, so a step allocates no array. Only the first count entries belong to
    /// the current cast.
    /// </summary>
    private readonly RaycastHit[] hits = new RaycastHit[8];
    private AudioSource? source;

    protected override void Awake()
    {
        source = gameObject.GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
    }

    /// <summary>The step on the ground under the player: its surface by tag, the generic one for untagged ground.</summary>
    public void PlayGroundStep(float volumeFactor)
    {
        // Lifted by 0.1 so the ray starts above ground that is level with the origin, which leaves
        // a reach of 4.9 below it.
        var from = (origin ?? transform).position + Vector3.UnitY * 0.1f;
        var count = Physics.RaycastNonAlloc(from, -Vector3.UnitY, hits, GroundRayLength, surfaceLayers, QueryTriggerInteraction.Ignore);
        var tag = GenericSurface;
        var nearest = float.PositiveInfinity;
        for (var i = 0; i < count; i++)
        {
            // Keeping the smallest distance makes the order of hits irrelevant: with a floor at
            // 0.1 and a slab at 0.4, the floor's tag wins.
            if (hits[i].collider.transform.IsChildOf(transform.root) || hits[i].distance >= nearest)
                continue;
            nearest = hits[i].distance;
            tag = hits[i].collider.gameObject.tag;
        }
        PlayStep(tag, volumeFactor);
    }

    public void PlayStep(string surfaceTag, float volumeFactor)
    {
        // A tag with no entry falls back to the generic surface; if that is missing too, nothing
        // plays.
        var surface = Find(surfaceTag) ?? Find(GenericSurface);
        if (surface == null || surface.Clips.Count == 0 || source == null)
            return;
        var clip = AudioClips.Find(surface.Clips[GameRandom.Range(0, surface.Clips.Count)]);
        if (clip == null)
            return;
        source.pitch = GameRandom.Range(pitchRange.X, pitchRange.Y);
        source.PlayOneShot(clip, volumeFactor * stepsVolume);
    }

    private FootstepSurface? Find(string tag)
    {
        foreach (var surface in surfaces)
        {
            if (surface.Tag == tag)
                return surface;
        }
        return null;
    }
}
