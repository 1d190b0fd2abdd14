/*
 * Plays the basketball shoot-out through its manager and checks how a shot runs, how the game is
 * decided, and how the pointer, crowd and typed message respond. Each test builds a
 * BasketballFixture, calls Shoot_BasketBall, Basket or Missed directly, and steps simulated time
 * before reading the scene. Baskets are reported by hand, so the outcome does not depend on where
 * the thrown ball lands.
 */
using System.Numerics;
using Marrowlane.Engine;

namespace Marrowlane.Game.Tests.Minigames;

public sealed class BasketBallManagerTests
{
    /// <summary>
    /// Length of one whole shot: 0.5 s until the throw plus 2 s until the reset, 2.5 s in all.
    /// </summary>
    private const float Shot = BasketballFixture.Delay + BasketballFixture.ResetDelay;

    [Theory]
    [InlineData(4, 0, "Lose")]  // equal to the requirement loses
    [InlineData(4, 1, "Win")]   // a basket during the last shot lifts it over
    [InlineData(5, 0, "Win")]
    [InlineData(0, 0, "Lose")]
    public void TheLastShot_DecidesOnTheScoreAtItsEnd_StrictlyGreaterWins(int score, int basketsDuringShot, string outcome)
    {
        using var f = new BasketballFixture(shots: 1, score: score, required: 4);
        f.Manager.Shoot_BasketBall();
        // At 0.7 s the ball is out but the decision at 2.5 s is still ahead, so these baskets
        // belong to the last shot: 4 + 1 = 5 beats the required 4. The next wait reaches 2.7 s,
        // past the decision.
        f.Seconds(BasketballFixture.Delay + 0.2f);
        for (int i = 0; i < basketsDuringShot; i++) f.Manager.Basket();
        f.Seconds(BasketballFixture.ResetDelay);
        Assert.True(f.Manager.Finished, "one shot did not end a game of one shot");
        Assert.Equal(outcome, BasketballFixture.StateOf(f.Rig));
        Assert.False(f.Ball.ActiveSelf, "the hand ball stayed after the game");
        Assert.False(f.Button.ActiveSelf, "the shoot button came back after the last shot");

        // A basket reported after the decision counts on the board but changes nothing else.
        f.Manager.Basket();
        f.Seconds(1f);
        Assert.Equal(outcome, BasketballFixture.StateOf(f.Rig));
        Assert.Equal((score + basketsDuringShot + 1).ToString(), f.ScoreText.Value);
        f.Manager.Shoot_BasketBall();
        // Waiting a full shot gives a wrongly accepted press time to throw, so a count of one
        // proves that the press was ignored.
        f.Seconds(Shot);
        Assert.Equal(1, f.BallsThrown);
    }

    [Fact]
    public void DuringAShot_TheButtonArrowAndArcHide_AndASecondPressThrowsNothing()
    {
        using var f = new BasketballFixture(shots: 8);
        Assert.Equal("8", f.ShotsText.Value);
        f.Manager.Shoot_BasketBall();
        f.Frames(1);
        Assert.False(f.Button.ActiveSelf);
        Assert.False(f.Arrow.ActiveSelf);
        Assert.False(f.Arc.ActiveSelf);
        Assert.Equal("7", f.ShotsText.Value);
        Assert.Equal("Shoot", BasketballFixture.StateOf(f.Rig));
        // This press lands inside the first shot's delay. If it were accepted, the counter would
        // drop to 6 or a second ball would appear.
        f.Manager.Shoot_BasketBall();
        f.Seconds(BasketballFixture.Delay + 0.1f);
        Assert.Equal(1, f.BallsThrown);
        Assert.Equal(7, f.Manager.Shots);
        Assert.False(f.Ball.ActiveSelf, "the hand ball stayed while its copy flies");
        // The crowd watches the ball in flight, then the one in her hands again.
        Assert.All(f.Crowd, c => Assert.Same(f.Manager.BallInFlight!.Transform, c.GetComponent<LookAtIK>()!.Target));

        // The clock is now about 2.6 s after the first press, just beyond the 2.5 s a shot takes.
        f.Seconds(BasketballFixture.ResetDelay);
        Assert.True(f.Button.ActiveSelf && f.Arrow.ActiveSelf && f.Arc.ActiveSelf && f.Ball.ActiveSelf, "aiming did not come back after the shot");
        Assert.True(f.Manager.IsAiming);
        Assert.All(f.Crowd, c => Assert.Same(f.Ball.Transform, c.GetComponent<LookAtIK>()!.Target));
        Assert.False(f.Board.GetComponent<Follow_Cam>()!.Enabled, "the score board still follows the screen after the first shot");
    }

    [Fact]
    public void ThePointer_SweepsBetweenTheEnds_StopsForAShot_AndSweepsFasterAfterABasket()
    {
        using var f = new BasketballFixture();
        float minX = float.MaxValue, maxX = float.MinValue;
        // 60 x 21 frames make 21 s, a little more than one full sweep, so both ends are visited
        // wherever the pointer starts.
        for (int i = 0; i < 60 * 21; i++)
        {
            f.Frames(1);
            var p = f.Pointer.Transform.Position;
            Assert.Equal(-4.2f, p.Z, 4);
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
        }
        // One period of PingPong at speed 1 is 20 s: end to end and back.
        Assert.True(minX < -1.45f && maxX > 1.45f, $"the sweep covered {minX:0.00} to {maxX:0.00}");

        f.Manager.Shoot_BasketBall();
        f.Frames(1);
        var stopped = f.Pointer.Transform.Position;
        // One second is well inside the 2.5 s shot, so the pointer must still be held.
        f.Seconds(1f);
        Assert.Equal(stopped, f.Pointer.Transform.Position);

        f.Manager.Basket();
        Assert.Equal(1.5f, f.Manager.Lerp_Speed);
        Assert.Equal("1", f.ScoreText.Value);
    }

    [Fact]
    public void TheCrowd_ReactsWithAVariantEach_CheeringABasket_SighingAtAMiss()
    {
        using var f = new BasketballFixture();
        f.Manager.Basket();
        f.Frames(2);
        var cheers = f.Crowd.Select(BasketballFixture.StateOf).ToArray();
        // StateOf names the state being faded to, so two frames are enough to see the reaction
        // even if the blend is still running.
        Assert.All(cheers, s => Assert.Matches("^Cheer_[0-4]$", s));
        Assert.True(cheers.Distinct().Count() > 1, "every spectator cheered the same way");
        f.Seconds(1f);
        f.Manager.Missed();
        f.Frames(2);
        Assert.All(f.Crowd, c => Assert.Matches("^Disappoint_[0-4]$", BasketballFixture.StateOf(c)));
    }

    [Fact]
    public void AMiss_TypesMissed_LetterByLetter_AndANewMessageStartsOver()
    {
        using var f = new BasketballFixture();
        f.Manager.Missed();
        f.Frames(1);
        Assert.Equal("", f.Words.Value);
        // At 0.05 s a letter, 0.15 s allows about three of the six letters, so the text should be
        // partly typed.
        f.Seconds(0.15f);
        Assert.InRange(f.Words.Value.Length, 1, 5);
        Assert.StartsWith(f.Words.Value, "Missed");
        f.Seconds(1f);
        Assert.Equal("Missed", f.Words.Value);
        f.Manager.Basket();
        f.Seconds(1f);
        // The fixture supplies Nice! as the sole entry in Words, which makes the message
        // predictable. An exact match also shows that the letters of Missed were cleared first.
        Assert.Equal("Nice!", f.Words.Value);
    }
}
