/*
 * Walks a real player body up, off and over ladders, checking its state, the ladder's status, the
 * weapons and the on-screen hint. Ladder builds a small scene of a wall with a trigger at its foot
 * and one above its ledge. Spawning comes after the scene is built, and movement comes from
 * simulated keys while steps pass. The last test uses the ladders of a shipped map layout instead.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game.Tests.Players;

public sealed class LadderTests : PlayerTest
{
    private const float LadderZ = 3f;
    private const float TopHeight = 4f;

    /// <summary>A ladder against a wall at z = 3.4 that leads up to a ledge at height 4.</summary>
    private static zb_Ladder Ladder()
    {
        // The wall is 2 deep and centred at z = 4.4, so its front face lies at 3.4 and its top,
        // the ledge, at height 4.
        Box("Wall", new Vector3(0f, TopHeight * 0.5f, LadderZ + 1.4f), new Vector3(4f, TopHeight, 2f));
        var root = new GameObject("Ladder");
        root.transform.position = new Vector3(0f, 0f, LadderZ);
        root.transform.rotation = Rotation.Euler(-90f, 0f, 0f);
        var ladder = root.AddComponent<zb_Ladder>();
        ladder.BottomCollider = Trigger(root.transform, "Bottom", new Vector3(0f, 0.5f, LadderZ));
        ladder.TopCollider = Trigger(root.transform, "Top", new Vector3(0f, TopHeight + 0.5f, LadderZ + 0.8f));
        return ladder;
    }

    /// <summary>
    /// The position is set in world space after parenting, so the ladder's -90 degree tilt does not
    /// move the trigger. The top one spans heights 4 to 5 and z 3.3 to 4.3, reaching over the edge
    /// of the ledge.
    /// </summary>
    private static BoxCollider Trigger(Transform ladder, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.SetParent(ladder, false);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(1f, 1f, 1f);
        box.isTrigger = true;
        return box;
    }

    [Fact]
    public void Walking_into_the_bottom_attaches_the_player_and_blocks_the_weapons()
    {
        var ladder = Ladder();
        Spawn(new Vector3(0f, 0.05f, 0f));

        Hold(2f, Forward);

        Assert.Equal(PlayerState.Climbing, Controller.State);
        Assert.Equal(LadderStatus.Climbing, ladder.Status);
        Assert.Same(ladder, Controller.m_Ladder);
        Assert.False(Guns.CanSwich);
        Assert.False(Guns.HasAWeaponActive());
        Assert.True(References.playerNetwork!.isWeaponBlocked);
        // Attaching pulls the body onto the ladder's own z, so it must not stop at the wall or at
        // the trigger's edge.
        Assert.Equal(LadderZ, Body.transform.position.Z, 0.05f);
    }

    [Fact]
    public void While_climbing_the_display_tells_which_key_jumps_off()
    {
        var canvas = new GameObject("Display");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var indicator = zb_InteractionIndicator.Build(canvas.transform);
        Ladder();
        Spawn(new Vector3(0f, 0.05f, 0f));

        Hold(2f, Forward);
        Assert.Equal("Jump off of ladder", indicator.ActionText!.text);
        // The expected key is looked up from the binding, so the test holds when Jump is bound to
        // another key.
        Assert.Equal(zb_Input.GetButtonName("Jump").ToUpperInvariant(), indicator.KeyText!.text);
        Assert.True(indicator.ActionText.gameObject.activeSelf);

        Release(Forward);
        Tap(JumpKey);
        Step();
        Assert.False(indicator.ActionText.gameObject.activeSelf);
    }

    [Fact]
    public void Climbing_to_the_top_lets_go_at_the_top_and_gives_the_weapons_back()
    {
        var ladder = Ladder();
        Spawn(new Vector3(0f, 0.05f, 0f));
        var landings = new List<float>();
        // Subscribed before the climb so that the landing on the ledge is recorded.
        zb_EventHandler.onPlayerLand += landings.Add;

        Hold(2f, Forward);
        var heights = new List<float>();
        // The 600 steps are an upper bound: a climb that gets stuck ends the loop and fails at the
        // check below instead of running forever.
        for (var i = 0; i < 600 && Controller.isClimbing; i++)
        {
            Step();
            heights.Add(Body.transform.position.Y);
        }
        Release(Forward);
        Seconds(1f);

        Assert.False(Controller.isClimbing);
        Assert.Null(Controller.m_Ladder);
        Assert.Equal(LadderStatus.None, ladder.Status);
        // The body has to rise past the top limit before it lets go; otherwise it would drop back
        // in front of the ledge.
        Assert.True(heights.Max() > ladder.topLimit.Y);
        Assert.True(Body.transform.position.Y > TopHeight - 0.1f);
        Assert.Contains(0.5f, landings);
        Assert.True(Guns.CanSwich);
        Assert.True(Guns.HasAWeaponActive());
        Assert.False(References.playerNetwork!.isWeaponBlocked);
        // Stepping off at the top must cost no health, so the small landing does not count as a
        // damaging fall.
        Assert.Equal(100, References.playerHealthManager!.GetHealth());
    }

    [Fact]
    public void Jumping_off_leaves_the_ladder_and_it_cannot_be_taken_again_at_once()
    {
        var ladder = Ladder();
        Spawn(new Vector3(0f, 0.05f, 0f));
        Hold(2f, Forward);
        Hold(0.5f);

        Tap(JumpKey);
        Seconds(0.2f);

        Assert.False(Controller.isClimbing);
        Assert.NotEqual(PlayerState.Climbing, Controller.State);
        Assert.Equal(LadderStatus.None, ladder.Status);
        // The ladder refuses use 0.2 seconds after the jump and allows it again by 1.7 seconds.
        // Without the pause, a player still inside the trigger could be caught again at once.
        Assert.False(ladder.CanUse);
        Seconds(1.5f);
        Assert.True(ladder.CanUse);
    }

    [Fact]
    public void The_body_turns_to_face_the_ladder_while_climbing()
    {
        Ladder();
        // The start is close because the body faces 40 degrees off: it drifts 0.84 sideways for
        // each unit forward. From z = 0 it would be about 2.1 to the side on reaching the trigger,
        // which is only 0.5 wide on either side.
        Spawn(new Vector3(0f, 0.05f, 1.7f));
        Body.transform.rotation = Rotation.Euler(0f, 40f, 0f);
        // The look is initialised again after the body was turned by hand, before any input moves
        // it.
        Controller.mouseLook.Init(Body.transform, Controller.headRoot!);

        Gryd.Engine.Input.feed.Press(Forward);
        for (var i = 0; i < 300 && !Controller.isClimbing; i++)
            Step();
        Release(Forward);
        Seconds(2f);

        Assert.True(Controller.isClimbing);
        // DeltaAngle turns 0 to 360 into a signed angle, so 358 reads as -2 and passes.
        Assert.InRange(Mathf.DeltaAngle(0f, Body.transform.eulerAngles.Y), -3f, 3f);
    }

    [Fact]
    public void A_warehouse_ladder_leads_from_the_floor_up_onto_the_platform()
    {
        var layout = Resources.Load<MapLayout>("maps/Warehouse")!;
        foreach (var box in layout.Floors.Concat(layout.Walls).Concat(layout.Cover))
            Box("Map", new Vector3(box.Center[0], box.Center[1], box.Center[2]), new Vector3(box.Size[0], box.Size[1], box.Size[2]));
        LadderBuilder.Build(layout.Ladders);
        var foot = layout.Ladders[0].Bottom;
        // The player starts 3 units in front of the foot on the +z side and is turned 180 degrees
        // to walk towards it.
        Spawn(new Vector3(foot[0], 0.05f, foot[2] + 3f));
        Body.transform.rotation = Rotation.Euler(0f, 180f, 0f);
        Controller.mouseLook.Init(Body.transform, Controller.headRoot!);

        Gryd.Engine.Input.feed.Press(Forward);
        for (var i = 0; i < 300 && !Controller.isClimbing; i++)
            Step();
        // Checked before the second loop, which would otherwise be skipped and hide a ladder that
        // was never reached.
        Assert.True(Controller.isClimbing);
        for (var i = 0; i < 900 && Controller.isClimbing; i++)
            Step();
        Release(Forward);
        Seconds(1f);

        Assert.False(Controller.isClimbing);
        Assert.True(Controller.isGrounded);
        Assert.Equal(layout.Ladders[0].Top[1], Body.transform.position.Y, 0.1f);
        // The right height is not enough: the body must also have moved onto the platform, beyond
        // the ladder.
        Assert.True(Body.transform.position.Z < -11f);
    }
}
