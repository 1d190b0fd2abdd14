/*
 * Checks the small components that connect game happenings to events: trigger zones, an offered
 * action button, life-cycle hooks, delays, countdowns and one-time hints. Zone tests use
 * ZoneScene, which moves a ball in and out and runs frames so that physics can report the contact.
 * The others drive a runtime by frames or seconds. In nearly all of them listeners add to a list
 * or counter, and the test compares that with the expected order or count.
 */
using System.Numerics;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Game.Tests.characters;

public sealed class EventGlueTests
{
    /// <summary>A zone at the origin and a floating ball tagged as asked, 5 m away until moved in.</summary>
    private sealed class ZoneScene : IDisposable
    {
        public readonly Runtime Rt = TestRuntime.Create();
        public readonly SceneObject Zone;
        public readonly RigidBody Ball;

        public ZoneScene(string tag = "Player")
        {
            Zone = new SceneObject("Zone");
            Zone.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2, 2, 2); });
            var ball = new SceneObject("Ball") { Tag = tag };
            ball.Transform.Position = new Vector3(5, 0, 0);
            ball.AddComponent<SphereCollider>(s => s.Radius = 0.3f);
            Ball = ball.AddComponent<RigidBody>(r => r.UseGravity = false);
        }

        public void Enter() => MoveTo(Vector3.Zero);

        public void Leave() => MoveTo(new Vector3(5, 0, 0));

        public void MoveTo(Vector3 p)
        {
            // The ball is placed, not pushed, so the frames that follow are needed before enter or
            // exit events can arrive.
            Ball.Transform.Position = p;
            Rt.Frames(3);
        }

        public void Dispose() => Rt.Dispose();
    }

    /// <summary>
    /// The button is returned hidden, so a test that later finds it active knows that something
    /// offered it.
    /// </summary>
    private static Button ActionButton()
    {
        new SceneObject("Canvas").AddComponent<Canvas>();
        var o = new SceneObject("ActionButton");
        o.AddComponent<UiRect>();
        var b = o.AddComponent<Button>();
        o.SetActive(false);
        return b;
    }

    /// <summary>
    /// Matching goes entry by entry: a tag listed twice fires twice, an empty list never fires, and
    /// "player" does not match "Player".
    /// </summary>
    [Theory]
    [InlineData(new[] { "Player" }, 1)]
    [InlineData(new[] { "Enemy", "Player" }, 1)]
    [InlineData(new[] { "Player", "Player" }, 2)]
    [InlineData(new string[0], 0)]
    [InlineData(new[] { "player" }, 0)]
    public void TriggerEvents_FireOncePerMatchingTag_OnEnterAndExit(string[] tags, int times)
    {
        using var s = new ZoneScene();
        var zone = s.Zone.AddComponent<TriggerEvents>(t => t.TriggerTags = tags);
        var calls = new List<string>();
        zone.OnTriggerEnterEvent.AddListener(() => calls.Add("enter"));
        zone.OnTriggerExitEvent.AddListener(() => calls.Add("exit"));
        var extra = new SceneObject("Extra").AddComponent<ConditionalTriggerEvents>();
        extra.OnTriggerEvent.AddListener(() => calls.Add("conditional"));
        zone.AddOnEnterConditionalEvent(extra);
        s.Enter();
        // The conditional event is moved from enter to exit while the ball is inside, so the exit
        // half also shows that the removal left nothing behind.
        zone.RemoveOnEnterConditionalEvent();
        zone.AddOnExitConditionalEvent(extra);
        s.Leave();
        var once = new[] { "enter", "conditional" };
        // With times at 2 this gives enter, conditional, enter, conditional and then the same with
        // exit. The conditional event must follow each firing instead of coming once at the end.
        var expected = Enumerable.Repeat(once, times).SelectMany(x => x)
            .Concat(Enumerable.Repeat(new[] { "exit", "conditional" }, times).SelectMany(x => x));
        Assert.Equal(expected, calls);
    }

    [Fact]
    public void AnOfferedAction_ShowsTheHudsButton_ServesOneClick_AndLeavingWithdrawsIt()
    {
        using var s = new ZoneScene();
        var button = ActionButton();
        new SceneObject("HUD").AddComponent<UIManager>(u => { u.ActionButton = button; u.InitFromGameManager = false; });
        var zone = s.Zone.AddComponent<TriggerEvents>();
        var offer = s.Zone.AddComponent<ButtonEventsAssign>();
        int clicks = 0, extra = 0;
        offer.OnButtonClick.AddListener(() => clicks++);
        var more = new SceneObject("More").AddComponent<ConditionalTriggerEvents>();
        more.OnTriggerEvent.AddListener(() => extra++);
        offer.AddConditionalEvent(more);
        // Only entering is wired by hand. No exit listener is added, so withdrawing the offer on
        // leaving is up to the components themselves.
        zone.OnTriggerEnterEvent.AddListener(offer.AssignEvents);
        s.Rt.Frames(1);

        // Leaving before anything was offered changes nothing.
        s.Leave();
        Assert.False(button.SceneObject.ActiveSelf);

        s.Enter();
        Assert.True(button.SceneObject.ActiveSelf, "the action was not offered");
        Assert.Same(button, offer.Button);
        // A listener left over from elsewhere would add 100. The count of 1 below shows that
        // offering again removes it and does not add the offer's own click a second time.
        button.OnClick.AddListener(() => clicks += 100);
        offer.AssignEvents();
        button.Click();
        Assert.Equal((1, 1), (clicks, extra));
        Assert.False(button.SceneObject.ActiveSelf, "one offer serves one click");
        // Raises the event directly, without going through the hidden button, to show that the
        // served offer is no longer listening.
        button.OnClick.Invoke();
        Assert.Equal((1, 1), (clicks, extra));

        // Offered again, then withdrawn by walking off.
        s.Leave();
        s.Enter();
        Assert.True(button.SceneObject.ActiveSelf);
        s.Leave();
        Assert.False(button.SceneObject.ActiveSelf, "leaving did not withdraw the offer");
    }

    [Fact]
    public void AnOfferWithNoHudAndNoButton_SaysSo()
    {
        using var rt = TestRuntime.Create();
        var offer = new SceneObject("Door").AddComponent<ButtonEventsAssign>();
        // With neither a HUD nor a button in the scene, the call must log the problem and return
        // without throwing.
        offer.AssignEvents();
        Assert.Null(offer.Button);
        Assert.Contains(Log.Recent, l => l.Contains("no button to offer"));
    }

    [Fact]
    public void ButtonInvoker_ClicksItsButton_AsATapWould()
    {
        using var rt = TestRuntime.Create();
        var button = ActionButton();
        button.SceneObject.SetActive(true);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var invoker = new SceneObject("Invoker").AddComponent<ButtonInvoker>(i => i.Button = button);
        invoker.OnClickInvokeButtton();
        // Calling the invoker on a button that is not interactable must do nothing, so two calls
        // give one click.
        button.Interactable = false;
        invoker.OnClickInvokeButtton();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void EventTriggers_FollowTheComponentsLife()
    {
        using var rt = TestRuntime.Create();
        var calls = new List<string>();
        var o = new SceneObject("Life");
        // Kept inactive while the listeners are attached; on an active object awake and enable
        // would have passed before anyone listened.
        o.SetActive(false);
        var t = o.AddComponent<EventTriggers>();
        t.OnAwakeEvent.AddListener(() => calls.Add("awake"));
        t.OnEnableEvent.AddListener(() => calls.Add("enable"));
        t.OnStartEvent.AddListener(() => calls.Add("start"));
        t.OnDisableEvents.AddListener(() => calls.Add("disable"));
        o.SetActive(true);
        rt.Frames(1);
        o.SetActive(false);
        o.SetActive(true);
        rt.Frames(1);
        // Start comes once, on the first frame, although the object is enabled twice.
        Assert.Equal(new[] { "awake", "enable", "start", "disable", "enable" }, calls);
    }

    [Fact]
    public void EventTriggersDelay_FiresAfterEachEnabling_AndDisablingCancelsIt()
    {
        using var rt = TestRuntime.Create();
        var o = new SceneObject("Later");
        o.SetActive(false);
        int fired = 0;
        o.AddComponent<EventTriggersDelay>(d => d.EnableDelay = 1f).OnEnableEvent.AddListener(() => fired++);
        o.SetActive(true);
        // Checks just before and just after the one-second delay, at 0.9 and 1.1 seconds.
        rt.Seconds(0.9f);
        Assert.Equal(0, fired);
        rt.Seconds(0.2f);
        Assert.Equal(1, fired);
        o.SetActive(false);
        o.SetActive(true);
        // Half of the second delay passes before the object is switched off. The two seconds after
        // that must not complete it, so the count stays at 1.
        rt.Seconds(0.5f);
        o.SetActive(false);
        rt.Seconds(2f);
        Assert.Equal(1, fired);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(29)]
    public void ACountdownOfThreeSeconds_ShowsThreeTwoOneZero_AndFiresOnceAtTheEnd(int seed)
    {
        using var rt = TestRuntime.Create();
        var text = new SceneObject("Clock").AddComponent<Text>();
        text.SceneObject.SetActive(false);
        int fired = 0;
        float firedAt = -1;
        float start = (float)rt.Time.TimeSinceStart;
        var delay = new SceneObject("Countdown").AddComponent<DelayTriggerEvent>(d => d.TimerText = text);
        delay.Events.AddListener(() => { fired++; firedAt = (float)rt.Time.TimeSinceStart - start; });
        delay.TriggerEvent(3f);
        var shown = new List<string>();
        var frames = new UnevenFrames(seed);
        // Seed 0 runs even frames and the other seeds run uneven ones. The 400 frames are an upper
        // limit, as the loop below leaves once four seconds have passed.
        var deltas = seed == 0 ? Enumerable.Repeat(TestRuntime.Dt, 400) : Enumerable.Range(0, 400).Select(_ => frames.Next());
        foreach (var dt in deltas)
        {
            rt.Step(dt);
            // Records the text only while it is visible and only when it changes, so many frames
            // showing "3" leave one entry.
            if (text.SceneObject.ActiveSelf && (shown.Count == 0 || shown[^1] != text.Value)) shown.Add(text.Value);
            if ((float)rt.Time.TimeSinceStart - start > 4f) break;
        }
        Assert.Equal(new[] { "3", "2", "1", "0" }, shown);
        Assert.Equal(1, fired);
        Assert.False(text.SceneObject.ActiveSelf, "the countdown stayed on screen");
        // It fires the frame after "0" shows: at most two frames (stalls at worst) past the three seconds.
        Assert.InRange(firedAt, 3f, 3f + 2 * UnevenFrames.Stall + 0.01f);
    }

    [Fact]
    public void ACountdownOnAnObjectSwitchedOff_NeverFires()
    {
        using var rt = TestRuntime.Create();
        int fired = 0;
        var delay = new SceneObject("Countdown").AddComponent<DelayTriggerEvent>();
        delay.Events.AddListener(() => fired++);
        delay.TriggerEvent(1f);
        rt.Seconds(0.5f);
        delay.SceneObject.SetActive(false);
        rt.Seconds(1f);
        // The object is active for 1.5 seconds in all, longer than the delay, so a countdown that
        // was merely paused would fire here.
        delay.SceneObject.SetActive(true);
        rt.Seconds(1f);
        Assert.Equal(0, fired);
    }

    [Fact]
    public void ATutorialHint_ShowsOncePerName_AndARenamedOneShowsAgain()
    {
        using var dir = new TempDir();
        int shown = 0;
        // Plays one session: a new runtime on the same folder, so only saved preferences link one
        // call to the next. The counter lives outside and adds up over the sessions.
        void Start(string name, bool delayed = false)
        {
            using var rt = TestRuntime.Create(dir.Path);
            var o = new SceneObject(name);
            o.AddComponent<tutorail_Event>(t => { t.Use_Delay = delayed; t.Delay = 0.5f; }).Tutorial_Event.AddListener(() => shown++);
            int before = shown;
            rt.Frames(1);
            if (delayed)
            {
                // A delayed hint must not have shown after the first frame; it is due only after
                // the half second.
                Assert.Equal(before, shown);
                rt.Seconds(0.6f);
            }
            // Writes the preferences out before the runtime is disposed, so that the next session
            // can read that the hint was shown.
            rt.Prefs.Flush();
        }
        Start("Dance_Tutorail");
        Start("Dance_Tutorail");
        Assert.Equal(1, shown);
        // The changed object name makes this a new hint, so it shows even though the first was
        // already seen.
        Start("Dance_Tutorail 2", delayed: true);
        Assert.Equal(2, shown);
        Start("Dance_Tutorail 2");
        Assert.Equal(2, shown);
    }

    [Fact]
    public void LookAtTrigger_TurnsEachOnlookerAboutTheVertical_TowardsWhoEntered()
    {
        using var s = new ZoneScene();
        var looker1 = new SceneObject("Girl").Transform;
        var looker2 = new SceneObject("Boy").Transform;
        looker2.Rotation = MathX.Euler(0, 90, 0);
        int entered = 0;
        // The empty slot in the middle must be skipped, with the onlooker after it still turned.
        var zone = s.Zone.AddComponent<LookAtTrigger>(l => l.Looker = new Transform?[] { looker1, null, looker2 });
        zone.OnTriggerEnterEvent.AddListener(() => entered++);
        // The ball is half a unit above the onlookers, who stand at the origin. The expected
        // direction is level, so the height difference must not tilt them.
        s.Ball.Transform.Position = new Vector3(0, 0.5f, -0.9f);
        s.Rt.Frames(3);
        Assert.Equal(1, entered);
        foreach (var l in new[] { looker1, looker2 })
        {
            var f = l.Forward;
            Assert.True(Vector3.Distance(new Vector3(0, 0, -1), f) < 0.02f, $"{l.SceneObject.Name} looks along {f}");
        }
    }

    [Fact]
    public void MakeChildEvent_CarriesWhoEntersAlong_AndLetsThemGoOnLeaving()
    {
        using var s = new ZoneScene();
        var calls = new List<string>();
        var zone = s.Zone.AddComponent<MakeChildEvent>();
        zone.OnTriggerEnterEvent.AddListener(() => calls.Add("on"));
        zone.OnTriggerExitEvent.AddListener(() => calls.Add("off"));
        s.Enter();
        Assert.Same(s.Zone.Transform, s.Ball.Transform.Parent);
        // Becoming a child must not shift the ball in the world.
        Assert.Equal(Vector3.Zero, s.Ball.Transform.Position);
        s.Zone.Transform.Position = new Vector3(0, 0, 0.5f);
        // No frame runs between moving the zone and this check; the ball follows through the
        // parent link alone.
        Assert.Equal(new Vector3(0, 0, 0.5f), s.Ball.Transform.Position);
        s.MoveTo(new Vector3(8, 0, 0));
        Assert.Null(s.Ball.Transform.Parent);
        // On leaving, the ball loses its parent but stays where it was put, although the zone
        // itself has moved.
        Assert.Equal(new Vector3(8, 0, 0), s.Ball.Transform.Position);
        Assert.Equal(new[] { "on", "off" }, calls);
    }
}
