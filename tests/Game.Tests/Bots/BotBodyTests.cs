/*
 * Plays matches with two clients, Ann and Ben, and compares what each of them sees and hears of
 * the same bots. Tests arrange the bots through Ann's client, usually with TwoBots, then advance
 * the match and query the clients through BotDriver. Sounds and flashes are short, so those tests
 * sample them after every step and count the changes instead of looking once at the end.
 */
using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Bots;

/// <summary>What a bot's body does that players see and hear: sounds, muzzle flashes, the head's turn and the fall at death.</summary>
public sealed class BotBodyTests : IDisposable
{
    /// <summary>
    /// The loops below count each match.Step() as this many seconds, so their durations hold only
    /// while a step advances the match by one such frame.
    /// </summary>
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Heights at which the torso and the head start. The death test measures the fall from them:
    /// below 1.15 - 0.5 and 1.65 - 1, which is 0.65 for both.
    /// </summary>
    private const float TorsoHeight = 1.15f;
    private const float HeadHeight = 1.65f;

    private readonly BotMatch match = new("Ann", "Ben");

    public void Dispose() => match.Dispose();

    /// <summary>Each bot weapon's own shot and reload, the clips a player's gun of that kind plays too.</summary>
    private static readonly Dictionary<string, (string Shot, string Reload, int Steps)> OwnSounds = new()
    {
        ["Rifle"] = ("shot_rifle", "reload_rifle", 3),
        ["SMG"] = ("shot_smg", "reload_smg", 3),
        ["Shotgun"] = ("shot_heavy", "reload_shotgun", 4),
        ["Pistol"] = ("shot_pistol", "reload_pistol", 2),
    };

    private GameClient Ann => match.Players[0];
    private GameClient Ben => match.Players[1];

    /// <summary>A Team1 bot and a Team2 bot on the open lane along z = -4; <paramref name="thinking"/> of them keep deciding.</summary>
    private (string Shooter, string Enemy) TwoBots(float distance, params string[] thinking)
    {
        match.Enter("TDM", "Warehouse", ["Team1", "Team2"]);
        var shooter = Ann.Run(() => BotDriver.LivingBodiesOf("Team1"))[0];
        var enemy = Ann.Run(() => BotDriver.LivingBodiesOf("Team2"))[0];
        // "shooter" selects the shooter and any other word the enemy. With no words at all neither
        // bot decides anything, so both stay as the test puts them.
        Ann.Run(() => BotDriver.KeepOnly(thinking.Select(t => t == "shooter" ? shooter : enemy).ToArray()));
        // Each bot is given its own spot and then the other's, so they face each other. A distance
        // of 12 puts the enemy at x = -4.
        Ann.Run(() => BotDriver.Place(shooter, -16f, -4f, -16f + distance, -4f));
        Ann.Run(() => BotDriver.Place(enemy, -16f + distance, -4f, -16f, -4f));
        return (shooter, enemy);
    }

    [Fact]
    public void A_bot_draws_a_weapon_when_it_first_holds_it_whole_as_a_new_body_would_and_alike_on_every_peer()
    {
        var (shooter, _) = TwoBots(12f);
        var first = Ann.Run(() => BotDriver.HeldWeapon(shooter));
        var count = Ann.Run(() => BotDriver.DrawnWeapons(shooter)).Length;
        // The next weapon, wrapping to 0 after the last, so it differs from the first whenever
        // there is more than one.
        var other = (first + 1) % count;

        // Before any switch each peer must have drawn the held weapon and no other.
        Assert.All(match.Players, p => Assert.Equal(Enumerable.Range(0, count).Select(i => i == first), p.Run(() => BotDriver.DrawnWeapons(shooter))));

        // Holding the other weapon makes every peer draw it for the first time. Each half second
        // gives the switch time to reach Ben before the next step.
        Ann.Run(() => BotDriver.HoldWeapon(shooter, other));
        match.Run(0.5f);
        Ann.Run(() => BotDriver.HoldWeapon(shooter, first));
        match.Run(0.5f);

        Assert.All(match.Players, p => Assert.Equal(first, p.Run(() => BotDriver.HeldWeapon(shooter))));
        foreach (var held in new[] { first, other })
        {
            var fresh = Ann.Run(() => BotDriver.NewBodyWeaponTree("Team1", held));
            // Makes the comparison below meaningful: the new body's flash is off, so a flash left
            // on in a bot's weapon would show up as a difference.
            Assert.Contains("MuzzleFlash off", fresh, StringComparison.Ordinal);
            Assert.All(match.Players, p => Assert.Equal(fresh, p.Run(() => BotDriver.WeaponTree(shooter, held))));
        }
    }

    [Fact]
    public void A_shot_is_heard_and_its_muzzle_flash_blinks_on_every_peer()
    {
        var (shooter, enemy) = TwoBots(12f, "shooter");
        // Enough health for the enemy to stay a living target throughout the shooting.
        Ann.Run(() => BotDriver.SetHealth(enemy, 1_000_000));
        Ann.Run(() => BotDriver.Aim(shooter, enemy));
        match.Run(1f);
        // Which weapon the bot carries is not fixed by the test, so the expected clip is looked up
        // from its name.
        var clip = OwnSounds[Ann.Run(() => BotDriver.WeaponName(shooter))].Shot;
        var heard = match.Players.ToDictionary(p => p, _ => false);
        var longestFlash = match.Players.ToDictionary(p => p, _ => 0);
        var flash = match.Players.ToDictionary(p => p, _ => 0);

        for (var t = 0f; t < 4f; t += Frame)
        {
            match.Step();
            foreach (var p in match.Players)
            {
                heard[p] |= p.Run(() => BotDriver.Sounds(shooter)).Contains(clip);
                // Counts frames in a row with the flash shown and starts again at 0 when it is
                // off. Shown, shown, off, shown counts 1, 2, 0, 1, so the longest blink is 2.
                flash[p] = p.Run(() => BotDriver.MuzzleFlashShown(shooter)) ? flash[p] + 1 : 0;
                longestFlash[p] = Math.Max(longestFlash[p], flash[p]);
            }
        }

        Assert.All(match.Players, p => Assert.True(heard[p], $"{p.NickName} never heard the {clip}"));
        // At least one frame, so the flash was seen, and at most four, about 0.07 seconds, so it
        // did not stay lit.
        Assert.All(match.Players, p => Assert.InRange(longestFlash[p], 1, 4));
    }

    [Fact]
    public void A_reload_plays_the_weapons_own_clip_a_shotgun_a_shell_at_a_time_and_both_peers_hear_it()
    {
        var (shooter, enemy) = TwoBots(12f, "shooter");
        Ann.Run(() => BotDriver.SetHealth(enemy, 1_000_000));
        Ann.Run(() => BotDriver.Aim(shooter, enemy));
        // With one round left, the first shot empties the weapon and the reload starts by itself.
        Ann.Run(() => BotDriver.SetRounds(shooter, 1));
        Assert.True(match.RunUntil(() => !Ann.Run(() => BotDriver.CanFire(shooter)), 3f), "the last round was never fired");
        var weapon = Ann.Run(() => BotDriver.WeaponName(shooter));
        var (_, clip, steps) = OwnSounds[weapon];
        var others = match.Players.ToDictionary(p => p, _ => new HashSet<string>());
        var reloads = match.Players.ToDictionary(p => p, _ => 0);
        var playing = match.Players.ToDictionary(p => p, _ => 0);
        var reloading = 0f;

        // Longer than the slowest reload, the shotgun's 0.25 + 0.5 * 4 = 2.25 seconds.
        for (var t = 0f; t < 3.5f; t += Frame)
        {
            match.Step();
            if (!Ann.Run(() => BotDriver.CanFire(shooter)))
                reloading += Frame;
            foreach (var p in match.Players)
            {
                var sounds = p.Run(() => BotDriver.Sounds(shooter));
                // Gathers reload clips that belong to some other weapon; the set must stay empty.
                others[p].UnionWith(sounds.Where(s => s.StartsWith("reload", StringComparison.Ordinal) && s != clip));
                var now = sounds.Count(s => s == clip);
                // Only a rise in the number of playing copies is a new start. Shell sounds may
                // overlap: going from 1 to 2 adds one, and falling back to 1 adds nothing.
                if (now > playing[p])
                    reloads[p] += now - playing[p];
                playing[p] = now;
            }
        }

        Assert.True(Ann.Run(() => BotDriver.CanFire(shooter)));
        // A shell goes in at each step; a magazine's whole change is one clip over the first steps.
        Assert.Equal(weapon == "Shotgun" ? steps : 1, reloads[Ann]);
        // Three steps give 0.25 + 1.5 = 1.75 seconds without being able to fire. The tolerance of
        // 0.05 is three frames.
        Assert.Equal(0.25f + 0.5f * steps, reloading, 0.05f);
        Assert.Equal(reloads[Ann], reloads[Ben]);
        Assert.All(match.Players, p => Assert.Empty(others[p]));
    }

    /// <summary>
    /// The look point lies straight to the bot's side, 90 degrees from where it faces, yet the head
    /// is expected to stop at 75. At 2 metres a "Path" point is ignored, while a "Target" still
    /// turns the head.
    /// </summary>
    [Theory]
    [InlineData(8f, "Path", 75f)]
    [InlineData(8f, "Target", 75f)]
    [InlineData(2f, "Target", 75f)]
    [InlineData(2f, "Path", 0f)]
    public void The_head_and_chest_turn_toward_the_look_point_unless_it_is_close_and_not_the_target(float side, string lookingAt, float headYaw)
    {
        var (shooter, _) = TwoBots(12f);
        match.Run(1f);
        Ann.Run(() => BotDriver.LookAt(shooter, -16f, 1.65f, -4f + side, lookingAt));
        match.Run(3f);

        var seen = Ann.Run(() => BotDriver.HeadAndChestYaw(shooter));
        Assert.Equal(headYaw, Math.Abs(seen[0]), 1f);
        // The chest follows with 0.3 of the head's angle: 75 * 0.3 = 22.5 degrees.
        Assert.Equal(headYaw * 0.3f, Math.Abs(seen[1]), 1f);
        // The checks above drop the sign, so this one makes sure that head and chest turn the same
        // way.
        if (headYaw > 0f)
            Assert.Equal(Math.Sign(seen[0]), Math.Sign(seen[1]));
    }

    [Fact]
    public void Another_peer_turns_the_head_toward_the_streamed_look_point()
    {
        var (shooter, _) = TwoBots(12f);
        match.Run(1f);
        Ann.Run(() => BotDriver.LookAt(shooter, -16f, 1.65f, 4f, "Target"));
        match.Run(3f);

        Assert.Equal(Ann.Run(() => BotDriver.HeadAndChestYaw(shooter)), Ben.Run(() => BotDriver.HeadAndChestYaw(shooter)), new YawComparer());
        // Two heads that never turned would also agree, so Ben's copy must have turned clearly.
        Assert.True(Math.Abs(Ben.Run(() => BotDriver.HeadAndChestYaw(shooter))[0]) > 60f);
    }

    [Fact]
    public void A_dead_bot_falls_apart_on_every_peer_and_a_grenade_throws_the_pieces_farther()
    {
        var (killer, enemy) = TwoBots(3f);
        var second = Ann.Run(() => BotDriver.LivingBodiesOf("Team2"))[1];
        // The second victim stands on another lane, 8 metres away in z, so that its pieces can be
        // measured from its own spot.
        Ann.Run(() => BotDriver.Place(second, -13f, 4f, -16f, 4f));
        match.Run(2f);
        var grenade = Ann.Run(() => BotDriver.WeaponID("Grenade"));

        Ann.Run(() => BotDriver.BotHits(killer, enemy, 500, 0));
        // Moves the killer to 3 metres from the second victim, the same distance as for the first,
        // so that the weapon is what differs between the two deaths.
        Ann.Run(() => BotDriver.Place(killer, -16f, 4f, -13f, 4f));
        Ann.Run(() => BotDriver.BotHits(killer, second, 500, grenade));
        match.Run(3f);

        foreach (var p in match.Players)
        {
            var shot = Spread(p.Run(() => BotDriver.Pieces(enemy)), -13f, -4f);
            var blown = Spread(p.Run(() => BotDriver.Pieces(second)), -13f, 4f);
            foreach (var pieces in new[] { p.Run(() => BotDriver.Pieces(enemy)), p.Run(() => BotDriver.Pieces(second)) })
            {
                // The second number of a piece is its height. After 3 seconds each piece must lie
                // near the floor, not hang in the air or sink through it.
                Assert.All(pieces, piece => Assert.InRange(piece[1], -0.05f, 0.5f));
                // The first two pieces are the torso and the head.
                Assert.True(pieces[0][1] < TorsoHeight - 0.5f && pieces[1][1] < HeadHeight - 1f, $"{p.NickName}: the torso and head did not fall");
            }
            Assert.True(blown > shot + 0.5f, $"{p.NickName}: pieces shot {shot:0.00} and blown {blown:0.00} from where they stood");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_walking_bot_is_heard_stepping_on_every_peer_and_a_still_one_is_not(bool held)
    {
        // Only the walker keeps deciding, so the steps come from its own movement; Hold then keeps
        // it in place for the still case.
        var (walker, _) = TwoBots(30f, "shooter");
        if (held)
            Ann.Run(() => BotDriver.Hold(walker));
        var heard = match.Players.ToDictionary(p => p, _ => 0);
        // Starts from the present state, so a step already sounding when the loop begins is not
        // counted as new.
        var wasPlaying = match.Players.ToDictionary(p => p, p => IsStepping(p.Run(() => BotDriver.Sounds(walker))));

        for (var t = 0f; t < 8f; t += Frame)
        {
            match.Step();
            foreach (var p in match.Players)
            {
                var playing = IsStepping(p.Run(() => BotDriver.Sounds(walker)));
                if (playing && !wasPlaying[p])
                    heard[p]++;
                wasPlaying[p] = playing;
            }
        }

        Assert.All(match.Players, p => Assert.True(held ? heard[p] == 0 : heard[p] >= 4, $"{p.NickName} heard {heard[p]} steps"));
    }

    private static bool IsStepping(string[] sounds) => sounds.Any(s => s.StartsWith("step_", StringComparison.Ordinal));

    /// <summary>Mean horizontal distance of the pieces from where the body stood.</summary>
    private static float Spread(float[][] pieces, float x, float z) =>
        pieces.Average(p => MathF.Sqrt((p[0] - x) * (p[0] - x) + (p[2] - z) * (p[2] - z)));

    private sealed class YawComparer : IEqualityComparer<float>
    {
        /// <summary>
        /// The streamed angle may lag or be rounded a little, so up to 2 degrees of difference
        /// counts as equal.
        /// </summary>
        public bool Equals(float a, float b) => Math.Abs(a - b) < 2f;
        /// <summary>
        /// Values that count as equal must share a hash, and with a tolerance only a constant can
        /// promise that.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
