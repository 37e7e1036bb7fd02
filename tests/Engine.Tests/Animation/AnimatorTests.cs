/*
 * Tests the Animator's parameters, state changes and bone lookup on a component attached to an
 * otherwise empty body. No animation data is loaded: states are plain names, and their times
 * advance only when the game loop is stepped. The fixed step lengths make blend progress and state
 * time exact enough to compare with worked numbers.
 */
using Gryd.Engine;

namespace Gryd.Engine.Tests.Animation;

public sealed class AnimatorTests : EngineTest
{
    private readonly Animator animator;

    public AnimatorTests() => animator = new GameObject("body").AddComponent<Animator>();

    [Fact]
    public void Parameters_are_stored_by_name_or_hash_and_unknown_ones_read_as_defaults()
    {
        animator.SetFloat("Speed", 3.5f);
        // Set by hash here and read by name below, and the other way round for Speed, so both
        // forms must reach the same slot.
        animator.SetInteger(Animator.StringToHash("Weapon"), 2);
        animator.SetBool("Crouch", true);
        Assert.Equal(3.5f, animator.GetFloat(Animator.StringToHash("Speed")));
        Assert.Equal(2, animator.GetInteger("Weapon"));
        Assert.True(animator.GetBool("Crouch"));
        Assert.False(animator.GetBool("isGround"));
        Assert.Equal(0f, animator.GetFloat("Turn"));
        Assert.Contains("Crouch", animator.parameterNames);
    }

    [Fact]
    public void A_trigger_stays_set_until_it_is_consumed_once_or_reset()
    {
        animator.SetTrigger("Fire");
        // Passing frames must not clear a trigger; only consuming or resetting it does.
        Frames(3);
        Assert.True(animator.GetTrigger("Fire"));
        Assert.True(animator.ConsumeTrigger("Fire"));
        Assert.False(animator.ConsumeTrigger("Fire"));
        animator.SetTrigger("Reload");
        animator.ResetTrigger("Reload");
        Assert.False(animator.GetTrigger("Reload"));
    }

    [Fact]
    public void A_damped_float_approaches_its_target_without_jumping()
    {
        // Three steps cover 0.06 seconds with a damping time of 0.1, so the value must have left 0
        // without having reached 1.
        for (var i = 0; i < 3; i++)
            animator.SetFloat("Vertical", 1f, 0.1f, 0.02f);
        var partway = animator.GetFloat("Vertical");
        Assert.InRange(partway, 0.05f, 0.95f);
        // Another 2 seconds is twenty damping times, enough to settle within two decimals.
        for (var i = 0; i < 100; i++)
            animator.SetFloat("Vertical", 1f, 0.1f, 0.02f);
        Assert.Equal(1f, animator.GetFloat("Vertical"), 2);
    }

    [Fact]
    public void Play_switches_at_once_and_cross_fade_blends_into_the_state_over_its_time()
    {
        animator.Play("Idle");
        GameLoop.Run(0.5f, 0.1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).time, 3);

        animator.CrossFade("Run", 0.25f);
        GameLoop.Step(0.1f);
        Assert.True(animator.IsInTransition(0));
        // One step of 0.1 into a fade of 0.25 gives 0.1 / 0.25 = 0.4. Until the fade ends, Run is
        // reported as the next state, not the current one.
        Assert.Equal(0.4f, animator.GetTransitionProgress(0), 3);
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("Run"));
        GameLoop.Run(0.2f, 0.1f);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        // Run's clock starts with the fade and not at its end: one step and two more make 0.3
        // seconds.
        Assert.Equal(0.3f, animator.GetCurrentAnimatorStateInfo(0).time, 3);
    }

    [Fact]
    public void Bones_name_transforms_of_the_body_until_those_are_destroyed()
    {
        var head = new GameObject("head");
        head.transform.SetParent(animator.transform);
        animator.SetBoneTransform(HumanBodyBones.Head, head.transform);
        Assert.Same(head.transform, animator.GetBoneTransform(HumanBodyBones.Head));
        EngineObject.DestroyImmediate(head);
        // Assert.Null compares the reference itself, so the lookup has to return a real null and
        // not a destroyed transform.
        Assert.Null(animator.GetBoneTransform(HumanBodyBones.Head));
    }
}
