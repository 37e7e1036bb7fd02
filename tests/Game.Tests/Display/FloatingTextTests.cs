/*
 * Checks the floating texts from a hit event to the pooled text on the canvas. The constructor
 * builds a camera, a local player and an enemy before the manager, and Hit then dispatches the
 * event that the manager turns into a number. Texts live in textsPool and are active only while
 * they show, so the tests step frames and look at which are active, what they say and whether an
 * old one was reused. Tests that need other limits change Settings or the manager before the first
 * hit.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game.Tests.Display;

/// <summary>The match display's floating texts, seen through a camera that looks at an enemy ten units ahead.</summary>
public sealed class FloatingTextTests : GameTest
{
    private const float Frame = 1f / 60f;
    private readonly zb_FloatingTextManager manager;
    private readonly Transform enemy;

    public FloatingTextTests()
    {
        var camera = new GameObject("Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        new GameObject("Ann") { tag = zb_GRYD.LOCAL_PLAYER_TAG }.AddComponent<zb_PlayerReferences>();
        enemy = new GameObject("BOT Enemy").transform;
        enemy.position = new Vector3(0f, 0f, 10f);
        manager = zb_FloatingTextManager.Build(HudFactory.Canvas("Match Display").transform);
        Frames(1);
    }

    private static zb_FloatingTextManagerSettings Settings => zb_FloatingTextManagerSettings.Instance;

    /// <summary>
    /// The hit position is the same for every target, so numbers over different enemies can be told
    /// apart only by the target transform.
    /// </summary>
    private void Hit(int damage, Transform? target = null) =>
        zb_EventHandler.DispatchLocalPlayerHitEnemy(new GRYDHitData("BOT Enemy", damage, new Vector3(0f, 0f, 10f), target ?? enemy));

    /// <summary>
    /// Keeps the order of the pool, which is not the order of the latest updates: a reused text
    /// stays in its old place.
    /// </summary>
    private List<zb_FloatingText> Showing => manager.textsPool.Where(t => t.gameObject.activeSelf).ToList();

    private float Height(zb_FloatingText text) => text.gameObject.GetComponent<RectTransform>()!.anchoredPosition.Y;

    [Fact]
    public void A_damage_number_grows_in_over_the_enemy_rises_fades_out_and_goes_back_to_the_pool()
    {
        Hit(30);
        Frames(1);
        var text = Assert.Single(Showing);
        Assert.Equal("30", text.Shown);
        Assert.True(text.Opacity < 1f && text.Scale < 1f, $"opacity {text.Opacity}, scale {text.Scale}");
        var enemyOnDisplay = manager.GetCanvasPosition(enemy.position).Y;
        var start = Height(text);
        // The text must start more than 50 canvas units above the enemy's own projected point, so
        // it does not cover the enemy.
        Assert.True(start > enemyOnDisplay + 50f, $"text at {start}, enemy at {enemyOnDisplay}");

        Frames(Seconds(0.6f));
        Assert.Equal(1f, text.Opacity);
        Assert.Equal(1f, text.Scale, 2);
        Assert.True(Height(text) > start + 30f, $"rose from {start} to {Height(text)}");
        var profile = Settings.damageTextSetting;
        // The 0.6 seconds already played are taken off the total, and half of the fade is added,
        // so this stops in the middle of the fade.
        Frames(Seconds(profile.StartSequenceDuration + profile.StaticDuration + profile.FloatingDuration - 0.6f + profile.FinishSequenceDuration / 2f));
        Assert.InRange(text.Opacity, 0.05f, 0.95f);

        // Half of the fade is left, so running its full length goes safely past the end.
        Frames(Seconds(profile.FinishSequenceDuration));
        Assert.Empty(Showing);
        Assert.Equal(zb_FloatingText.FreeUseTimes, text.UseTimes);
        Assert.Empty(manager.reusedTexts);
        Hit(12);
        // The second hit takes the same object from the pool, which therefore still holds one
        // text.
        Assert.Same(text, Assert.Single(Showing));
        Assert.Single(manager.textsPool);
    }

    /// <summary>
    /// The first hit creates the text and each reuse updates it once, so 3 reuses cover 4 hits and
    /// the fifth opens a second text. With 0 every hit gets its own, and WhileAlive has no such
    /// limit.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 1)]
    [InlineData(3, 5, 2)]
    [InlineData(0, 3, 3)]
    [InlineData(FloatingText.WhileAlive, 12, 1)]
    public void Hits_on_one_enemy_update_its_number_as_many_times_as_the_reuses_allow(int reuses, int hits, int texts)
    {
        Settings.textReuses = reuses;

        for (var i = 1; i <= hits; i++)
        {
            Hit(i);
            // Two frames per hit keep even twelve hits within 0.4 seconds, so no text runs out and
            // leaves the count.
            Frames(2);
        }

        Assert.Equal(texts, Showing.Count);
        Assert.Equal(hits.ToString(), Showing.Last().Shown);
    }

    [Fact]
    public void Numbers_over_different_enemies_do_not_share_a_text()
    {
        var other = new GameObject("BOT Other").transform;
        Hit(10);
        Hit(20, other);
        Hit(30);

        // The third hit rewrites the first text in place, so 30 comes before 20.
        Assert.Equal(["30", "20"], Showing.Select(t => t.Shown));
    }

    [Fact]
    public void Once_thirty_texts_exist_the_pool_stops_growing_and_hands_them_out_in_turn_from_the_first()
    {
        // Fills the pool exactly to its limit with t0, t1 and so on; the next two texts must take
        // over slots 0 and 1 and leave t2 alone.
        for (var i = 0; i < manager.maxTextsInstances; i++)
            new FloatingText("t" + i).Show();
        var first = manager.textsPool[0];

        new FloatingText("next").Show();
        new FloatingText("after").Show();

        Assert.Equal(manager.maxTextsInstances, manager.textsPool.Count);
        Assert.Equal("next", first.Shown);
        Assert.Equal("after", manager.textsPool[1].Shown);
        Assert.Equal("t2", manager.textsPool[2].Shown);
    }

    [Fact]
    public void A_recycled_text_kept_for_one_enemy_is_no_longer_updated_by_that_enemys_hits()
    {
        // With a single slot the banner has to take over the enemy's text, although that text
        // still had reuses left.
        manager.maxTextsInstances = 1;
        Hit(10);
        new FloatingText("banner").Show();

        Hit(20);

        Assert.Equal("20", Assert.Single(Showing).Shown);
        // The full number of reuses shows that the last hit started the text afresh and did not
        // continue the count from the first hit.
        Assert.Equal(Settings.textReuses, manager.textsPool[0].UseTimes);
    }

    [Fact]
    public void An_empty_text_shows_nothing()
    {
        new FloatingText("").Show();
        Settings.damageTextFormat = "";
        Hit(30);

        // Neither the empty text nor the empty format may even create a pooled object.
        Assert.Empty(manager.textsPool);
    }

    /// <summary>
    /// Damage 0 gives the start of the gradient and 25 a colour in between. 50 and 120 give the
    /// same colour, so damage beyond the critical value stays at the gradient's end.
    /// </summary>
    [Theory]
    [InlineData("{0}", 0, "0", "#FFFFFFFF")]
    [InlineData("-{0} HP", 25, "-25 HP", "#FFD933FF")]
    [InlineData("{0}!", 50, "50!", "#FF4026FF")]
    [InlineData("{0}", 120, "120", "#FF4026FF")]
    public void The_configuration_sets_the_wording_and_the_colour_reaches_the_gradients_end_at_critical_damage(string format, int damage, string shown, string colour)
    {
        Settings.damageTextFormat = format;

        Hit(damage);

        var text = Assert.Single(Showing);
        Assert.Equal(shown, text.Shown);
        Assert.Equal(colour, text.label!.color.ToHtml());
    }

    [Fact]
    public void A_new_template_replaces_every_pooled_text()
    {
        Hit(10);
        var old = manager.textsPool[0];
        var template = Templates.Register("big floating text", go =>
        {
            go.AddComponent<RectTransform>();
            go.AddComponent<Text>().fontSize = 60;
            go.AddComponent<zb_FloatingText>().label = go.GetComponent<Text>();
        });

        manager.ChangeTextTemplate(template);
        Frames(1);
        Hit(20);

        Assert.False(old.IsAlive());
        // The font size of 60 comes from the new template, so this text was built from it and is
        // the only one left in the pool.
        Assert.Equal(60, Assert.Single(manager.textsPool).label!.fontSize);
    }

    [Fact]
    public void A_number_behind_the_camera_hides_instead_of_showing_mirrored_and_shows_again_in_view()
    {
        Hit(30);
        Frames(2);
        var text = Assert.Single(Showing);
        Assert.True(text.label!.enabled);

        // Turns the camera round so that the enemy, ten units ahead until now, lies behind it.
        Camera.main!.transform.rotation = Rotation.Euler(0f, 180f, 0f);
        Frames(Seconds(Settings.damageTextSetting.StartSequenceDuration) + 2);
        // Only the label is switched off while the text lives on, so it can appear again once the
        // enemy is back in view.
        Assert.False(text.label.enabled);

        Camera.main.transform.rotation = Quaternion.Identity;
        Frames(2);
        Assert.True(text.label.enabled);
    }

    /// <summary>
    /// Rounds up, so at least the asked time passes: 0.61 seconds is 36.6 frames and becomes 37.
    /// </summary>
    private static int Seconds(float seconds) => (int)MathF.Ceiling(seconds / Frame);
}
