/*
 * Checks a set of unrelated extension methods: text lookup, sizing a rect to its parent, random
 * sound pitch, recognising the local player's colliders and listing players. Each test builds just
 * the objects its helper needs and calls the helper directly.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game.Tests.Core;

public class SmallHelperTests : GameTest
{
    [Theory]
    [InlineData("play", false, "Play")]
    [InlineData("play", true, "Plays")]
    public void Texts_are_looked_up_by_string_id_with_the_plural_ending_on_request(string id, bool plural, string expected)
    {
        Assert.Equal(expected, id.Localized(plural));
    }

    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "s")]
    public void Texts_are_looked_up_by_position_with_the_plural_ending_on_request(bool plural, string ending)
    {
        // The number 19 is a position in the text table, so the test fails if entries are inserted
        // before CommittedSuicide or moved.
        Assert.Equal(zb_GameTexts.CommittedSuicide + ending, 19.Localized(plural));
    }

    [Fact]
    public void An_unknown_text_id_says_so()
    {
        // A missing id gives a readable text that contains the id, not an exception or null.
        Assert.Equal("No Defined: nothing-here", "nothing-here".Localized());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(12f)]
    public void A_rect_sized_to_its_parent_covers_it_inside_the_padding(float padding)
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var parent = new GameObject("Panel").AddComponent<RectTransform>();
        parent.transform.SetParent(canvas.transform, false);
        parent.sizeDelta = new Vector2(300f, 200f);
        var child = new GameObject("Fill").AddComponent<RectTransform>();
        child.transform.SetParent(parent.transform, false);

        child.SizeToParent(padding);

        // The padding is taken off on both sides: 12 leaves 300 - 24 = 276 in width and 200 - 24 =
        // 176 in height.
        Assert.Equal(300f - 2 * padding, child.rect.width, 3);
        Assert.Equal(200f - 2 * padding, child.rect.height, 3);
    }

    [Fact]
    public void Randomized_sounds_vary_in_pitch_within_the_range_only()
    {
        GameRandom.Seed(7);
        var source = new GameObject("Steps").AddComponent<AudioSource>();
        var pitches = new HashSet<float>();

        for (var i = 0; i < 50; i++)
        {
            source.RandomizeAudioOutput(0.1f);
            // The same source is used fifty times, so a pitch based on the previous one could
            // drift out of the range; it has to stay around 1.
            Assert.InRange(source.pitch, 0.9f, 1.1f);
            pitches.Add(source.pitch);
        }

        // Rules out a pitch that stays in range only because it hardly changes.
        Assert.True(pitches.Count > 10);
    }

    [Theory]
    [InlineData(zb_GRYD.LOCAL_PLAYER_TAG, true)]
    [InlineData(zb_GRYD.REMOTE_PLAYER_TAG, false)]
    [InlineData(zb_GRYD.AI_TAG, false)]
    public void A_collider_is_the_local_player_s_when_its_body_carries_the_local_tag(string bodyTag, bool local)
    {
        var body = new GameObject("Body") { tag = bodyTag };
        // The arm has the hitbox tag in every row, so its answer can only come from the body above
        // it.
        var part = new GameObject("Arm") { tag = zb_GRYD.HITBOX_TAG };
        part.transform.SetParent(body.transform, false);

        Assert.Equal(local, body.AddComponent<BoxCollider>().isLocalPlayerCollider());
        Assert.Equal(local, part.AddComponent<BoxCollider>().isLocalPlayerCollider());
    }

    [Fact]
    public void A_missing_or_destroyed_collider_is_nobody_s()
    {
        var body = new GameObject("Body") { tag = zb_GRYD.LOCAL_PLAYER_TAG };
        var collider = body.AddComponent<BoxCollider>();
        // Destroy takes effect at the end of the frame, so a frame must pass before the collider
        // counts as destroyed. The variable itself is still not null.
        EngineObject.Destroy(body);
        Frames(1);

        Assert.False(collider.isLocalPlayerCollider());
        // An extension method can be called on null, so the helper has to handle that itself.
        Assert.False(((Collider?)null).isLocalPlayerCollider());
    }

    [Fact]
    public void Outside_a_match_players_have_no_actor_records()
    {
        Assert.Empty(Array.Empty<Gryd.Rooms.Player>().ToGRYDPlayerList());
    }
}
