/*
 * Plays whole fights in the "Sparring" scene without a window. A Round owns the runtime, attaches
 * the bot that presses the player's input, keeps both fighters' health and records who falls; the
 * tests drive it through Until, which steps the game up to a time limit. One test lets the player
 * lose, the other has her win under steady and uneven frame times and follows the game into the
 * next round.
 */
using System.Numerics;
using Marrowlane.Content.Autoplay;
using Marrowlane.Content.Combat;
using Marrowlane.Content.DevScenes;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Tests.Combat;

/// <summary>"Sparring" played headless: the partner on the walking AI, the player by the bot through the attack input only.</summary>
public sealed class SparringPlaythroughTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// One loaded fight and its runtime. The constructor's order matters: the scene has to be
    /// loaded before the bot is attached and the fighters are looked up, and the listeners are
    /// added before a blow can end the fight.
    /// </summary>
    private sealed class Round : IDisposable
    {
        public Round(int seed, AutoplayMode? bot)
        {
            Runtime = new Runtime(new RuntimeOptions { InMemoryFiles = true, LogToConsole = false, Seed = seed });
            GameContent.Install(Runtime);
            Runtime.LoadSceneNow(Sparring.Name);
            // Without a mode no bot is attached and Bot stays null.
            if (bot is { } mode) Bot = Bot.Attach(Runtime, mode);
            Runtime.StepFrames(2, Dt);
            Player = GameManager.Instance.Player!.GetComponent<CharacterHealth>()!;
            Partner = SceneObject.Find("Partner")!.GetComponent<CharacterHealth>()!;
            Player.OnDead.AddListener(() => Deaths.Add("player"));
            Partner.OnDead.AddListener(() => Deaths.Add("partner"));
        }

        public Runtime Runtime { get; }
        public Bot? Bot { get; }
        public CharacterHealth Player { get; }
        public CharacterHealth Partner { get; }
        /// <summary>
        /// Names in the order the fighters fell. Comparing the whole list checks who lost and also
        /// that nobody else fell, or fell twice.
        /// </summary>
        public List<string> Deaths { get; } = new();

        public Animator PartnerAnimator => Partner.GetComponent<Animator>()!;

        /// <summary>
        /// Measured along the ground, with any difference in height left out: an offset of (3, 1,
        /// 4) is 5 m.
        /// </summary>
        public float Distance
        {
            get
            {
                var d = Partner.Transform.Position - Player.Transform.Position;
                return new Vector2(d.X, d.Z).Length();
            }
        }

        /// <summary>Steps until <paramref name="done"/> holds or <paramref name="seconds"/> of game time pass; false on the time running out.</summary>
        public bool Until(Func<bool> done, float seconds, IEnumerable<float>? deltas = null)
        {
            float t = 0f;
            // With no deltas given, the frames are an endless run of Dt, so only the condition or
            // the time limit ends the loop.
            foreach (var dt in deltas ?? Enumerable.Repeat(Dt, int.MaxValue))
            {
                // Asked before the time limit is looked at, so a condition met by the very last
                // step still counts.
                if (done()) return true;
                if (t > seconds) return false;
                Runtime.Step(dt);
                // A long frame counts for at most a third of a second: one of 0.5 s adds 0.333 to
                // the clock, so a few stalls do not use up the limit.
                t += MathF.Min(dt, 1f / 3f);
            }
            // Reached only when a finite run of deltas ends before the time does.
            return done();
        }

        public void Dispose() => Runtime.Dispose();
    }

    [Fact]
    public void The_partner_walks_up_to_a_player_who_stands_still_and_beats_her()
    {
        using var r = new Round(3, AutoplayMode.Lose);
        float start = r.Distance;
        Assert.InRange(start, 4f, 5f);
        Assert.Equal(100f, r.Player.currentHealth);

        // The state's name is matched by its beginning, so any strike of the combo counts as an
        // attack.
        Assert.True(r.Until(() => r.PartnerAnimator.GetCurrentStateInfo(0).Name.StartsWith("Attack", StringComparison.Ordinal), 8f),
            $"the partner never attacked; it is {r.Distance:0.##} m away");
        // The attack must start from where the AI stops, with a quarter of a metre to spare, and
        // not from inside the player.
        Assert.InRange(r.Distance, 0.6f, Sparring.PartnerStoppingDistance + 0.25f);

        Assert.True(r.Until(() => r.Player.currentHealth < 100f, 3f), "the partner's attack did not land");
        Assert.True(r.Until(() => r.Deaths.Count > 0, 60f), $"the fight did not end; player at {r.Player.currentHealth}");
        Assert.Equal(new[] { "player" }, r.Deaths);
        Assert.True(r.Player.IsDead && !r.Partner.IsDead);
        Assert.False(GameManager.Instance.Controller!.CanControl, "the knocked-out player still has the controls");
    }

    /// <summary>
    /// Seeds for the frame times. 0 means steady frames; the others feed UnevenFrames, and also
    /// shift the runtime's seed, giving 11, 16 and 34.
    /// </summary>
    public static IEnumerable<object[]> Timings() => new[] { new object[] { 0 }, new object[] { 5 }, new object[] { 23 } };

    [Theory]
    [MemberData(nameof(Timings))]
    public void A_fight_through_the_attack_input_ends_with_one_knockout_and_a_new_round(int unevenSeed)
    {
        using var r = new Round(11 + unevenSeed, AutoplayMode.Win);
        var playerAttacks = 0;
        var deltas = unevenSeed == 0 ? null : Deltas(new UnevenFrames(unevenSeed));
        var feedback = r.Partner.GetComponent<HitFeedback>()!;
        bool over = r.Until(() =>
        {
            // The condition runs once before each step, so this counts frames spent in an attack
            // state and not separate attacks. Only its being above zero matters.
            if (r.Player.GetComponent<Animator>()!.GetCurrentStateInfo(0).Name.StartsWith("Attack", StringComparison.Ordinal)) playerAttacks++;
            return r.Deaths.Count > 0;
        }, 90f, deltas);
        Assert.True(over, $"no knockout in 90 s: player {r.Player.currentHealth}, partner {r.Partner.currentHealth}");
        Assert.True(playerAttacks > 0, "the player never attacked");
        Assert.Equal(new[] { "partner" }, r.Deaths);
        Assert.True(feedback.Shown >= 5, $"only {feedback.Shown} blows were shown landing");

        // The knockout ends the round: no one fights on, and a fresh round loads a few seconds later.
        r.Runtime.StepSeconds(2f, Dt);
        // Two seconds after the knockout the list still has one name: no late blow has felled the
        // winner or counted the loser again.
        Assert.Single(r.Deaths);
        // The new round is recognised by a "Partner" whose health is a different object from the
        // old one. While none can be found the condition is simply false and the stepping goes on.
        Assert.True(r.Until(() => SceneObject.Find("Partner") is { } p && p.GetComponent<CharacterHealth>() is { } h && h != r.Partner, 8f), "no next round");
        // Looked up again because the Round still holds the fighters of the finished fight.
        var fresh = SceneObject.Find("Partner")!.GetComponent<CharacterHealth>()!;
        r.Runtime.StepFrames(2, Dt);
        Assert.Equal(fresh.MaxHealth, fresh.currentHealth);
        Assert.True(GameManager.Instance.Controller!.CanControl);
        var unheard = string.Join("; ", Log.Recent.Where(l => l.Contains("has no receiver")));
        Assert.True(unheard.Length == 0, unheard);
    }

    /// <summary>
    /// Endless and drawn one at a time, so it must only be used by a caller that stops by itself,
    /// as Until does.
    /// </summary>
    private static IEnumerable<float> Deltas(UnevenFrames frames)
    {
        while (true) yield return frames.Next();
    }
}
