/*
 * Checks tweens by running them on a test runtime and comparing positions with simple arithmetic.
 * Most tests build a tween with Slide, attach it with Holder, start it, step the runtime and read
 * the result through X. Tweens are driven in three ways: by id through Engine.Tweens, through the
 * component that holds them, or on the tween itself. Time moves only when the runtime is stepped,
 * so the expected value is the stepped time, less any delay, pause or hidden time.
 */
using System.Numerics;

namespace Marrowlane.Engine.Tests.Tweens;

public sealed class TweenTests
{
    /// <summary>
    /// Moves X from 0 to 10 at constant speed, so with the default duration X is ten times the
    /// seconds played: 0.25 s reads 2.5. AutoPlay is off by default, so a test decides when motion
    /// begins.
    /// </summary>
    private static Tween Slide(string id, float duration = 1f, float delay = 0f, bool autoPlay = false) => new()
    {
        Id = id,
        Target = TweenTarget.LocalPosition,
        From = Vector3.Zero,
        To = new Vector3(10, 0, 0),
        Duration = duration,
        StartDelay = delay,
        Ease = Ease.Linear,
        AutoPlay = autoPlay,
    };

    private static SceneObject Holder(string name, params Tween[] tweens)
    {
        var o = new SceneObject(name);
        o.AddComponent<TweenComponent>(c => { foreach (var t in tweens) c.Add(t); });
        return o;
    }

    private static float X(SceneObject o) => o.Transform.LocalPosition.X;

    [Fact]
    public void OperationsById_ReachEveryLoadedScene_AndOnlyThatId()
    {
        using var rt = TestRuntime.Create();
        SceneObject? a = null, hidden = null, b = null, other = null;
        // The builders are iterators that fill the variables above when their scene loads, so a,
        // b, hidden and other are null until then.
        rt.Catalog.Add("A", _ => BuildA());
        rt.Catalog.Add("B", _ => BuildB());
        IEnumerable<float> BuildA()
        {
            a = Holder("A panel", Slide("Fader"));
            hidden = Holder("A hidden", Slide("Fader"));
            hidden.SetActive(false);
            yield return 1f;
        }
        IEnumerable<float> BuildB()
        {
            b = Holder("B panel", Slide("Fader"));
            other = Holder("B other", Slide("Rate_Us"));
            yield return 1f;
        }
        rt.LoadSceneNow("A");
        rt.LoadSceneNow("B", LoadMode.Additive);
        // The count includes the tween on the inactive object and the one in the first scene,
        // which the additive load keeps.
        Assert.Equal(3, Engine.Tweens.Count("Fader"));

        Engine.Tweens.Restart("Fader");
        rt.Seconds(0.5f);
        Assert.Equal(5f, X(a!), 3);
        Assert.Equal(5f, X(b!), 3);
        // The restart reached this tween too, but time doesn't advance it while its object is
        // inactive.
        Assert.Equal(0f, X(hidden!), 3);
        Assert.Equal(0f, X(other!), 3);

        // Complete needs no time to pass, so it moves the hidden object to its end as well.
        Engine.Tweens.Complete("Fader");
        Assert.Equal(new[] { 10f, 10f, 10f }, new[] { X(a!), X(b!), X(hidden!) });

        Engine.Tweens.PlayBackwards("Fader");
        rt.Seconds(0.25f);
        Assert.Equal(7.5f, X(a!), 3);
        Assert.Equal(7.5f, X(b!), 3);
        Assert.True(X(hidden!) == 10f, "an inactive object's tween waits until it is shown");
        // The hidden tween kept its order to play backwards and starts now, a quarter second
        // behind the others. After the next step it reads 7.5 where they read 5.
        hidden!.SetActive(true);
        rt.Seconds(0.25f);
        Assert.Equal(5f, X(a!), 3);
        Assert.Equal(7.5f, X(hidden), 3);
        Assert.Equal(0f, X(other!), 3);
    }

    [Fact]
    public void DelayedTween_AtTimeScaleZero_WaitsUnlessItIgnoresTheTimeScale()
    {
        using var rt = TestRuntime.Create();
        var scaled = Holder("Scaled", Slide("Fade", delay: 0.5f));
        var real = Holder("Real", Slide("Fade", delay: 0.5f));
        real.GetComponent<TweenComponent>()!.Tweens[0].IgnoreTimeScale = true;
        rt.Time.TimeScale = 0;
        Engine.Tweens.Restart("Fade");
        // For the tween that ignores the scale, 0.75 s less the 0.5 s delay leaves 0.25 s of
        // motion, which is 2.5. The scaled one has not used up any of its delay.
        rt.Seconds(0.75f);
        Assert.Equal(0f, X(scaled), 3);
        Assert.Equal(2.5f, X(real), 2);

        rt.Time.TimeScale = 1;
        rt.Seconds(0.25f);
        Assert.True(X(scaled) == 0f, "the half-second delay is still running");
        // 0.25 s plus 0.5 s at normal speed, less the 0.5 s delay, again leaves 0.25 s of motion.
        rt.Seconds(0.5f);
        Assert.Equal(2.5f, X(scaled), 2);
    }

    [Fact]
    public void StartDelaySetToZero_BeforeOrDuringTheWait_PlaysAtOnce()
    {
        using var rt = TestRuntime.Create();
        var waiting = Holder("Waiting", Slide("Fade", delay: 1f)).GetComponent<TweenComponent>()!;
        var zeroed = Holder("Zeroed", Slide("Fade", delay: 1f)).GetComponent<TweenComponent>()!;
        // Both are moved to X = 10 first, so that playing backwards has somewhere to go. The start
        // delay applies to backward play too.
        waiting.Complete();
        zeroed.Complete();
        zeroed.SetStartDelay(0);
        waiting.PlayBackwards();
        zeroed.PlayBackwards();
        rt.Seconds(0.5f);
        Assert.True(X(waiting.SceneObject) == 10f, "with its delay the backward play waits");
        Assert.Equal(5f, X(zeroed.SceneObject), 3);

        // Half of the 1 s wait has passed. Dropping the delay ends the wait, but the time spent
        // waiting doesn't count as motion: the next 0.5 s moves it from 10 to 5.
        waiting.SetStartDelay(0);
        rt.Seconds(0.5f);
        Assert.Equal(5f, X(waiting.SceneObject), 3);
    }

    [Fact]
    public void PauseAndPlayForward_ContinueFromWhereItWas_AndCompleteFiresOnce()
    {
        using var rt = TestRuntime.Create();
        var o = Holder("Task", Slide("Task", duration: 2f));
        var c = o.GetComponent<TweenComponent>()!;
        int done = 0;
        c.Tweens[0].OnComplete.AddListener(() => done++);
        c.Restart("Task");
        // At 2 s for 10 units it covers 5 units per second. It plays 0.5 s, stands still for the
        // paused second, and needs just 1.5 s more to finish.
        rt.Seconds(0.5f);
        c.Pause();
        rt.Seconds(1f);
        Assert.Equal(2.5f, X(o), 3);
        c.PlayForward();
        rt.Seconds(1.5f);
        Assert.Equal(10f, X(o), 3);
        Assert.False(c.IsPlaying());
        rt.Seconds(1f);
        // Playing forward from the end has nothing left to run, so the completion listener must
        // not be called again.
        c.PlayForward();
        rt.Frames(5);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// One pass takes 1 s. Yoyo runs its second pass backwards, so at 1.25 it has come down from 10
    /// to 7.5. Two yoyo passes therefore end at 0 and three end at 10.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 1.5f, 5f, 10f)]
    [InlineData(LoopType.Yoyo, 2, 1.5f, 5f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 1.25f, 7.5f, 10f)]
    public void Loops_RepeatOrGoBackAndForth(LoopType type, int loops, float at, float expectedThen, float expectedEnd)
    {
        using var rt = TestRuntime.Create();
        var t = Slide("Bob");
        t.Loops = loops;
        t.LoopType = type;
        var o = Holder("Bob", t);
        t.Restart();
        rt.Seconds(at);
        Assert.Equal(expectedThen, X(o), 2);
        // Stepping as many seconds as there are passes, on top of the time already played, is sure
        // to go beyond the end.
        rt.Seconds(loops);
        Assert.Equal(expectedEnd, X(o), 3);
        Assert.False(t.IsPlaying);
    }

    [Fact]
    public void EndlessLoop_KeepsPlaying_AndCompleteLeavesItAlone()
    {
        using var rt = TestRuntime.Create();
        var t = Slide("Spin");
        // A count of -1 means no end. After 10.25 s ten passes are done and the eleventh is a
        // quarter through, which reads 2.5.
        t.Loops = -1;
        var o = Holder("Spinner", t);
        t.Restart();
        rt.Seconds(10.25f);
        Assert.True(t.IsPlaying);
        Assert.Equal(2.5f, X(o), 2);
        // An endless tween has no final value to jump to, so Complete must leave it playing.
        t.Complete();
        Assert.True(t.IsPlaying);
    }

    /// <summary>
    /// Rows come from the enum itself, so a newly added ease is tested without a change here.
    /// </summary>
    public static IEnumerable<object[]> AllEases => Enum.GetValues<Ease>().Select(e => new object[] { e });

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEase_StartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        float mid = Easing.Evaluate(ease, 0.5f);
        // The range is wider than 0..1 to leave room for curves that swing past their ends.
        Assert.InRange(mid, -0.5f, 1.5f);
    }

    /// <summary>
    /// The legs are 3 and 1 units long, so 4 s gives one unit per second over the whole path, not
    /// equal time per leg. After 3 s the walker is at the corner, and half a second later it is
    /// halfway along the second leg, facing +X.
    /// </summary>
    [Fact]
    public void PathTween_MovesAtEvenSpeedThroughItsPoints_AndFacesAlong()
    {
        using var rt = TestRuntime.Create();
        var t = new Tween
        {
            Id = "Walk",
            Target = TweenTarget.Path,
            Path = new[] { Vector3.Zero, new Vector3(0, 0, 3), new Vector3(1, 0, 3) },
            Duration = 4f,
            Ease = Ease.Linear,
            OrientToPath = true,
        };
        var o = Holder("Walker", t);
        t.Restart();
        rt.Seconds(3f);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 3), o.Transform.Position) < 0.01f, $"at {o.Transform.Position}");
        rt.Seconds(0.5f);
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0, 3), o.Transform.Position) < 0.01f, $"at {o.Transform.Position}");
        Assert.True(Vector3.Distance(Vector3.UnitX, o.Transform.Forward) < 0.01f, $"facing {o.Transform.Forward}");
    }

    [Fact]
    public void WidgetTargets_AlphaGoesToTheGroup_ColourToTheGraphic_AnchoredPositionToTheRect()
    {
        using var rt = TestRuntime.Create();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var panel = new SceneObject("Panel", canvas.Transform);
        panel.AddComponent<UiRect>(r => r.Place(Vector2.Zero, new Vector2(100, 100), Vector2.Zero));
        var group = panel.AddComponent<WidgetGroup>();
        var image = panel.AddComponent<Image>();
        // Nothing here starts these tweens, so the test relies on a new Tween playing by itself,
        // unlike those from Slide.
        panel.AddComponent<TweenComponent>(c =>
        {
            c.Add(new Tween { Id = "In", Target = TweenTarget.Alpha, FromAlpha = 0, ToAlpha = 1, Duration = 1, Ease = Ease.Linear });
            c.Add(new Tween { Id = "In", Target = TweenTarget.Color, FromColor = Color.Black, ToColor = Color.White, Duration = 1, Ease = Ease.Linear });
            c.Add(new Tween { Id = "In", Target = TweenTarget.AnchoredPosition, From = new Vector3(-100, 0, 0), To = new Vector3(20, 40, 0), Duration = 1, Ease = Ease.Linear });
        });
        rt.Seconds(0.5f);
        Assert.Equal(0.5f, group.Alpha, 2);
        // The alpha tween must fade the group and leave the image's own alpha at 1, even though
        // both are on the same object.
        Assert.Equal(1f, image.Color.A);
        Assert.Equal(0.5f, image.Color.R, 2);
        // Halfway from (-100, 0) to (20, 40) is (-40, 20).
        var ap = panel.GetComponent<UiRect>()!.AnchoredPosition;
        Assert.True(Vector2.Distance(new Vector2(-40, 20), ap) < 0.1f, $"anchored at {ap}");
    }

    [Fact]
    public void CopiedObject_HasItsOwnTweens()
    {
        using var rt = TestRuntime.Create();
        var o = Holder("Card", Slide("Scale"));
        var copy = SceneObject.Instantiate(o);
        // Restarting through the copy's component must move the copy alone. If the two shared a
        // tween object, the source would move or the copy would stay put.
        copy.GetComponent<TweenComponent>()!.Restart();
        rt.Seconds(0.5f);
        Assert.Equal(5f, X(copy), 3);
        Assert.Equal(0f, X(o), 3);
        Assert.Equal(2, Engine.Tweens.Count("Scale"));
    }

    [Fact]
    public void AutoPlay_StartsOnFirstEnable_AndOnEveryEnableWhenAsked()
    {
        using var rt = TestRuntime.Create();
        var o = Holder("Badge", Slide("Pop", autoPlay: true));
        rt.Seconds(2f);
        Assert.Equal(10f, X(o), 3);
        // Hiding and showing again must not replay the tween: one frame later X is still at its
        // end. With RestartOnEnable set, the same steps start it over, and half a second later it
        // reads 5.
        o.SetActive(false);
        o.SetActive(true);
        rt.Frames(1);
        Assert.Equal(10f, X(o), 3);
        o.GetComponent<TweenComponent>()!.RestartOnEnable = true;
        o.SetActive(false);
        o.SetActive(true);
        rt.Seconds(0.5f);
        Assert.Equal(5f, X(o), 2);
    }
}
