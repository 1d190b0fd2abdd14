/*
 * Loads the "Sparring" scene headless, stops the partner's AI, and compares the two health bars
 * with the fighters they belong to. The test framework constructs the class anew for each test, so
 * every test starts from a freshly loaded scene and disposes it afterwards. A test changes a
 * position or a health value, steps some frames so the bars can follow, and then reads their
 * place, alpha and fill. Screen and Head both give pixels, which is what makes bar and head
 * comparable.
 */
using System.Numerics;
using Marrowlane.Content.Combat;
using Marrowlane.Content.DevScenes;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Tests.Combat;

/// <summary>The health over each fighter in "Sparring": where it sits on screen and what it shows.</summary>
public sealed class HealthBarTests : IDisposable
{
    private const float Dt = 1f / 60f;

    private readonly Runtime _rt;
    private readonly HealthBar _player, _partner;

    public HealthBarTests()
    {
        _rt = new Runtime(new RuntimeOptions { InMemoryFiles = true, LogToConsole = false, Seed = 5 });
        GameContent.Install(_rt);
        _rt.LoadSceneNow(Sparring.Name);
        // The partner stands where it is put: no walking up, no blows.
        SceneObject.Find("Partner")!.GetComponent<AIController>()!.Enabled = false;
        _rt.StepFrames(2, Dt);
        var bars = _rt.FindObjectsOfType<HealthBar>();
        // Single also checks the scene: a missing bar, or a second one for the same side, throws
        // before any test body runs.
        _player = bars.Single(b => b.Health!.IsPlayer);
        _partner = bars.Single(b => !b.Health!.IsPlayer);
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// The anchored position is in canvas units, so it is multiplied by the canvas scale to get
    /// pixels: (100, 50) at scale 2 is (200, 100). A scale of zero or less counts as 1.
    /// </summary>
    private static Vector2 Screen(HealthBar bar)
    {
        var rect = bar.GetComponent<UiRect>()!;
        float k = rect.Canvas!.ScaleFactor;
        return rect.AnchoredPosition * (k > 0f ? k : 1f);
    }

    /// <summary>
    /// The point the bar should sit on: the anchor plus the bar's offset in the world, projected by
    /// the main camera, with the depth dropped.
    /// </summary>
    private static Vector2 Head(HealthBar bar)
    {
        var p = Camera.Main!.WorldToScreenPoint(bar.Anchor!.Position + bar.Offset);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// In canvas units, unlike Screen and Head, so callers multiply it by the scale before
    /// comparing it with pixels.
    /// </summary>
    private static float Width(HealthBar bar) => bar.GetComponent<UiRect>()!.SizeDelta.X;

    [Fact]
    public void Apart_each_bar_sits_over_its_fighters_head_and_close_together_they_never_cover_each_other()
    {
        _rt.StepFrames(3, Dt);
        foreach (var bar in new[] { _player, _partner })
        {
            Assert.True(Vector2.Distance(Screen(bar), Head(bar)) < 2f, $"{bar.Name} at {Screen(bar)}, head at {Head(bar)}");
            Assert.Equal(1f, bar.Group!.Alpha);
        }

        // Side by side across the camera's view, half a metre apart: the heads are nearer on screen than a bar is wide.
        var player = _player.Health!.Transform;
        var partner = _partner.Health!.Transform;
        // The camera's right with its height removed and its length restored to 1, so the half
        // metre is measured level and the partner is not lifted or sunk.
        var across = Vector3.Normalize(Camera.Main!.Transform.Right with { Y = 0 });
        partner.GetComponent<RigidBody>()!.Position = player.Position + across * 0.5f;
        _rt.StepFrames(2, Dt);
        float k = _player.GetComponent<UiRect>()!.Canvas!.ScaleFactor;
        // Guards the test itself: if the heads were far apart, the bars would clear each other
        // without being moved and the next check would prove nothing.
        Assert.True(MathF.Abs(Head(_player).X - Head(_partner).X) < Width(_player) * k * 0.75f, $"the fighters are not close on screen: {Head(_player)}, {Head(_partner)}");
        // Signed on purpose. The partner stands on the right, so bars that swapped sides give a
        // negative distance and fail as well.
        float dx = Screen(_partner).X - Screen(_player).X;
        Assert.True(dx >= Width(_player) * k - 0.5f, $"the bars overlap: {dx:0.#} px apart, {Width(_player) * k:0.#} wide");
        // Each gives way by half, so both stay near their heads, the one on the right still right.
        float mid = (Head(_player).X + Head(_partner).X) / 2f;
        // With heads at 400 and 440 and bars 100 wide, giving way by half puts the bars at 370 and
        // 470, whose middle is still 420. Moving only one bar would shift it.
        Assert.True(MathF.Abs((Screen(_player).X + Screen(_partner).X) / 2f - mid) < 2f);
    }

    [Fact]
    public void A_fighter_behind_the_camera_has_no_bar_on_screen()
    {
        var cam = Camera.Main!.Transform;
        var behind = cam.Position - cam.Forward * 3f;
        // Only the place on the ground changes; the partner keeps its own height, so the camera's
        // height does not carry over to it.
        _partner.Health!.GetComponent<RigidBody>()!.Position = behind with { Y = _partner.Health.Transform.Position.Y };
        _rt.StepFrames(2, Dt);
        Assert.Equal(0f, _partner.Group!.Alpha);
        Assert.Equal(1f, _player.Group!.Alpha);
    }

    [Fact]
    public void A_blow_empties_the_fill_at_once_and_the_trail_follows_after_a_moment_then_a_knockout_empties_both()
    {
        var health = _partner.Health!;
        health.Damage(new HitData { Damage = 30f });
        _rt.StepFrames(1, Dt);
        // A loss of 30 from 100 leaves 0.7. The fill must show it after a single frame, while the
        // trail still stands at full.
        Assert.Equal(0.7f, _partner.Fill!.FillAmount, 3);
        Assert.Equal(1f, _partner.Trail!.FillAmount, 3);

        // About a third of a second after the blow the trail must still be waiting; within the
        // following second it must have come all the way down to the fill.
        _rt.StepSeconds(0.3f, Dt);
        Assert.Equal(1f, _partner.Trail.FillAmount, 3);
        _rt.StepSeconds(1f, Dt);
        Assert.Equal(0.7f, _partner.Trail.FillAmount, 3);

        // A fighter still recovering refuses blows, so the flag is cleared by hand to make sure
        // the knockout is taken.
        health.Recovering = false;
        health.Damage(new HitData { Damage = 500f });
        _rt.StepSeconds(3f, Dt);
        Assert.True(health.IsDead);
        // The blow of 500 is far more than the 70 left, yet the fill must stop at exactly 0 and
        // not go below it.
        Assert.Equal(0f, _partner.Fill.FillAmount);
        Assert.Equal(0f, _partner.Trail.FillAmount, 3);
        Assert.Equal(1f, _player.Fill!.FillAmount);
    }

    /// <summary>
    /// Equal bounds leave a range of 0 to divide by, and 20 to 80 a range of -60. In both cases the
    /// bar falls back on IsDead alone: full for a living fighter, empty for a fallen one.
    /// </summary>
    [Theory]
    [InlineData(50f, 50f, false, 1f)]
    [InlineData(50f, 50f, true, 0f)]
    [InlineData(20f, 80f, false, 1f)]
    public void Bounds_that_give_no_fraction_show_full_until_the_fighter_falls(float max, float min, bool dead, float shown)
    {
        var health = _partner.Health!;
        health.MaxHealth = max;
        health.MinHealth = min;
        health.IsDead = dead;
        _rt.StepFrames(1, Dt);
        Assert.Equal(shown, _partner.Shown);
        Assert.Equal(shown, _partner.Fill!.FillAmount);
    }
}
