/*
 * Checks the overlay fade by stepping a test runtime and reading the overlay's alpha between
 * steps. Each test calls Make for its own runtime, a Fading wired to an overlay that starts
 * inactive, and a list that gains an entry at each OnFadeEnd. It then starts a fade, advances time
 * and compares alpha, and in places the list, with what that moment should show.
 */
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Game.Tests.framework;

public sealed class FadingTests
{
    private static (Runtime rt, Fading fading, WidgetGroup overlay, List<string> ends) Make()
    {
        var rt = TestRuntime.Create();
        var overlay = new SceneObject("Overlay").AddComponent<WidgetGroup>();
        overlay.SceneObject.SetActive(false);
        var ends = new List<string>();
        var fading = new SceneObject("Fader").AddComponent<Fading>(x => { x.Fader = overlay; x.InitFromGameManager = false; });
        fading.OnFadeEnd.AddListener(() => ends.Add("end"));
        return (rt, fading, overlay, ends);
    }

    [Fact]
    public void DoFadingDo_CoversAtOnce_HoldsOneSecond_ClearOneSecondLater_EndsOnce()
    {
        var (rt, fading, overlay, ends) = Make();
        using var _ = rt;
        fading.DoFadingDo();
        Assert.True(overlay.SceneObject.ActiveSelf);
        Assert.Equal(1f, overlay.Alpha);
        Assert.True(overlay.BlocksInput);
        rt.Seconds(0.95f);
        Assert.Equal(1f, overlay.Alpha);
        // 0.95 + 0.55 = 1.5 s since the call: one second of hold and half of a one-second fade, so
        // alpha is near 0.5.
        rt.Seconds(0.55f);
        Assert.InRange(overlay.Alpha, 0.4f, 0.6f);
        rt.Seconds(0.6f);
        Assert.Equal(0f, overlay.Alpha);
        Assert.False(overlay.BlocksInput);
        rt.Seconds(1f);
        Assert.Equal(new[] { "end" }, ends);
    }

    [Fact]
    public void FadeIn_AtSpeedTwo_IsOpaqueAfterHalfASecond()
    {
        var (rt, fading, overlay, ends) = Make();
        using var _ = rt;
        fading.DoFading(FadingMode.FadeIn, 2, 0);
        Assert.Equal(0f, overlay.Alpha);
        // Speed is alpha per second, so speed 2 needs 0.5 s; the extra 0.05 s leaves room for
        // whole frames.
        rt.Seconds(0.55f);
        Assert.Equal(1f, overlay.Alpha);
        Assert.Single(ends);
        Assert.True(overlay.SceneObject.ActiveSelf, "the overlay stays on after a fade");
    }

    [Fact]
    public void AtTimeScaleZero_AFadeNeverMoves_AndANewFadeCancelsTheOld()
    {
        var (rt, fading, overlay, ends) = Make();
        using var _ = rt;
        rt.Time.TimeScale = 0;
        fading.DoFading(FadingMode.FadeOut, 1, 0);
        rt.Seconds(2f);
        Assert.Equal(1f, overlay.Alpha);
        rt.Time.TimeScale = 1;
        fading.DoFading(FadingMode.FadeIn, 1, 0);
        rt.Seconds(1.1f);
        Assert.Equal(1f, overlay.Alpha);
        // A single end shows that the stalled fade-out was dropped; had it also finished, there
        // would be two entries.
        Assert.Single(ends);
    }

    [Fact]
    public void ZeroWait_StartsTheFadeAtTheNextFrame_NotInsideTheCall()
    {
        var (rt, fading, overlay, ends) = Make();
        using var _ = rt;
        rt.Step(TestRuntime.Dt);
        // At speed 1000 the fade needs about a millisecond, so progress made inside the call would
        // show at once.
        fading.DoFading(FadingMode.FadeIn, 1000, 0);
        Assert.Equal(0f, overlay.Alpha);
        Assert.Empty(ends);
        rt.Frames(2);
        Assert.Equal(1f, overlay.Alpha);
        Assert.Single(ends);
    }
}
