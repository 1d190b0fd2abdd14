/*
 * Checks when routines, waits, delayed calls and messages run, by stepping a runtime a known
 * number of frames. StartRoutine runs the body up to its first yield before it returns, and later
 * steps come from the runtime's frames, so expected counts include that first run. Host gives the
 * tests methods to call by name, and StartsInFrame starts its routine from inside a frame.
 */
using System.Collections;
using Marrowlane.Engine;

namespace Marrowlane.Engine.Tests.Routines;

public sealed class RoutineTests
{
    /// <summary>
    /// Its methods are reached by name through Invoke and SendMessage, so they leave a trace in Log
    /// or Pings for the tests to read. Inside this class, Log means the list and not the engine's
    /// log.
    /// </summary>
    private sealed class Host : Behaviour
    {
        public readonly List<string> Log = new();
        public int Pings;
        public void Ping() => Pings++;
        public void Say(string s) => Log.Add("say:" + s);
        public void Count(int n) => Log.Add("count:" + n);
    }

    private static Host MakeHost() => new SceneObject("host").AddComponent<Host>();

    [Fact]
    public void Routine_RunsToFirstYieldAtOnce_ThenOncePerFrame()
    {
        using var rt = TestRuntime.Create();
        var h = MakeHost();
        IEnumerator Steps() { h.Log.Add("a"); yield return null; h.Log.Add("b"); yield return null; h.Log.Add("c"); }
        var handle = h.StartRoutine(Steps());
        Assert.Equal(new[] { "a" }, h.Log);
        rt.Step(TestRuntime.Dt);
        Assert.Equal(new[] { "a", "b" }, h.Log);
        rt.Step(TestRuntime.Dt);
        Assert.Equal(new[] { "a", "b", "c" }, h.Log);
        // The third part has no yield after it, so the routine finishes in the step that runs it,
        // and not one frame later.
        Assert.False(handle.IsRunning);
    }

    /// <summary>Starts a routine from its first Update (or LateUpdate) and notes the frame of every step.</summary>
    private sealed class StartsInFrame : Behaviour
    {
        /// <summary>
        /// Has to be set in AddComponent's callback, before the first frame picks a hook.
        /// </summary>
        public bool FromLate;
        public readonly List<int> Frames = new();
        private bool _started;

        protected override void Update()
        {
            if (!FromLate) Begin();
        }

        protected override void LateUpdate()
        {
            if (FromLate) Begin();
        }

        private void Begin()
        {
            // The hook fires each frame, so without this guard a new routine would start each time
            // and add its own frames to the list.
            if (_started) return;
            _started = true;
            StartRoutine(Steps());
        }

        private IEnumerator Steps()
        {
            for (int i = 0; i < 3; i++)
            {
                Frames.Add(Time.FrameCount);
                yield return null;
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Routine_StartedDuringAFrame_WaitsOneFrameForEachNullYield(bool fromLate)
    {
        using var rt = TestRuntime.Create();
        var h = new SceneObject("host").AddComponent<StartsInFrame>(s => s.FromLate = fromLate);
        rt.Frames(4);
        // Begun in frame 0 from either hook, the routine's steps fall on frames 0, 1 and 2, one a frame.
        Assert.Equal(new[] { 0, 1, 2 }, h.Frames);
    }

    [Theory]
    [InlineData(1f, 1f, 60)]   // one second at 60 fps
    [InlineData(0.5f, 1f, 120)] // half speed doubles the frames
    [InlineData(2f, 1f, 30)]
    public void WaitSeconds_CountsScaledTime(float scale, float seconds, int expectedFrames)
    {
        using var rt = TestRuntime.Create();
        rt.Time.TimeScale = scale;
        var h = MakeHost();
        bool done = false;
        IEnumerator W() { yield return Wait.Seconds(seconds); done = true; }
        h.StartRoutine(W());
        int frames = 0;
        // The limit of 1000 frames turns a wait that never ends into a failed count instead of a
        // hung test.
        while (!done && frames < 1000) { rt.Step(TestRuntime.Dt); frames++; }
        // An exact count: at half speed each frame of 1/60 s adds 1/120 s of scaled time, so one
        // second takes 120 frames, with no frame gained or lost to rounding.
        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void AtTimeScaleZero_ScaledWaitsHold_RealtimeWaitsRun()
    {
        using var rt = TestRuntime.Create();
        rt.Time.TimeScale = 0;
        var h = MakeHost();
        bool scaled = false, real = false;
        IEnumerator A() { yield return Wait.Seconds(0.5f); scaled = true; }
        IEnumerator B() { yield return Wait.Realtime(0.5f); real = true; }
        h.StartRoutine(A());
        h.StartRoutine(B());
        rt.Seconds(2f);
        Assert.True(real, "a real-time wait ends while the game is paused");
        Assert.False(scaled, "a scaled wait does not end while the time scale is 0");
        rt.Time.TimeScale = 1;
        // The full 0.5 s is still to be waited, since the two paused seconds added no scaled time;
        // 0.6 s is enough to end it.
        rt.Seconds(0.6f);
        Assert.True(scaled);
    }

    [Fact]
    public void WaitUntil_NestedRoutines_AndWaitingOnAHandle()
    {
        using var rt = TestRuntime.Create();
        var h = MakeHost();
        bool gate = false;
        var order = new List<string>();
        IEnumerator Inner() { order.Add("inner start"); yield return null; order.Add("inner end"); }
        // Yielding an enumerator runs it as a nested routine, and Outer goes on only when Inner
        // has ended. Yielding a handle, as Waiter does, waits for a routine that is already
        // running.
        IEnumerator Outer() { yield return Wait.Until(() => gate); yield return Inner(); order.Add("outer after inner"); }
        var other = h.StartRoutine(Outer());
        IEnumerator Waiter() { yield return other; order.Add("waiter"); }
        h.StartRoutine(Waiter());
        rt.Frames(3);
        // Empty while the gate is shut: Inner is not started ahead of its turn, and Waiter is held
        // by Outer's handle.
        Assert.Empty(order);
        gate = true;
        rt.Frames(4);
        Assert.Equal(new[] { "inner start", "inner end", "outer after inner", "waiter" }, order);
    }

    [Fact]
    public void StopRoutine_StaleHandleCannotStopANewerRoutine()
    {
        using var rt = TestRuntime.Create();
        var h = MakeHost();
        int a = 0, b = 0;
        IEnumerator Once() { a++; yield break; }
        IEnumerator Forever() { while (true) { b++; yield return null; } }
        // Once breaks before any yield, so it has already finished when StartRoutine returns and
        // its handle is stale from the start.
        var stale = h.StartRoutine(Once());
        Assert.False(stale.IsRunning);
        var live = h.StartRoutine(Forever());
        // Must do nothing. A handle that named only a reusable place, and not one particular run,
        // could stop Forever here.
        h.StopRoutine(stale);
        rt.Frames(2);
        Assert.True(live.IsRunning, "stopping a finished routine's handle must not stop another routine");
        h.StopRoutine(live);
        int at = b;
        rt.Frames(2);
        Assert.Equal(at, b);
    }

    [Fact]
    public void StopAllRoutines_OnlyThatBehaviours()
    {
        using var rt = TestRuntime.Create();
        var a = MakeHost();
        var b = MakeHost();
        int na = 0, nb = 0;
        IEnumerator Ca() { while (true) { na++; yield return null; } }
        IEnumerator Cb() { while (true) { nb++; yield return null; } }
        a.StartRoutine(Ca());
        b.StartRoutine(Cb());
        a.StopAllRoutines();
        rt.Frames(3);
        // Both routines ran once when started. The stopped one stays at 1, and the other adds one
        // for each of three frames: 1 + 3 = 4.
        Assert.Equal(1, na);
        Assert.Equal(4, nb);
    }

    [Fact]
    public void Invoke_CallsByNameAfterScaledDelay_AndCanBeCancelled()
    {
        using var rt = TestRuntime.Create();
        var h = MakeHost();
        h.Invoke(nameof(Host.Ping), 0.5f);
        // Just short of the 0.5 s delay; the next 0.1 s takes the total to 0.55 s and past it.
        rt.Seconds(0.45f);
        Assert.Equal(0, h.Pings);
        rt.Seconds(0.1f);
        Assert.Equal(1, h.Pings);
        h.Invoke(nameof(Host.Ping), 0.2f);
        Assert.True(h.IsInvoking(nameof(Host.Ping)));
        h.CancelInvoke(nameof(Host.Ping));
        rt.Seconds(0.5f);
        Assert.Equal(1, h.Pings);
    }

    [Fact]
    public void InvokeRepeating_StopsWhenTheObjectIsDeactivated()
    {
        using var rt = TestRuntime.Create();
        var h = MakeHost();
        h.InvokeRepeating(nameof(Host.Ping), 0.1f, 0.1f);
        rt.Seconds(0.55f);
        // Calls are due at 0.1, 0.2, 0.3, 0.4 and 0.5 s, which makes five; the range allows one
        // either way for where frames fall.
        Assert.InRange(h.Pings, 4, 6);
        h.SceneObject.SetActive(false);
        int at = h.Pings;
        // Switched on again before any frame runs: deactivating must cancel the repeat for good,
        // not just pause it.
        h.SceneObject.SetActive(true);
        rt.Seconds(0.5f);
        Assert.Equal(at, h.Pings);
    }

    [Fact]
    public void SendMessage_PassesStringAndIntArguments_AndReportsMissingReceivers()
    {
        using var rt = TestRuntime.Create();
        var h = MakeHost();
        Assert.True(h.SceneObject.SendMessage(nameof(Host.Say), "hi"));
        Assert.True(h.SceneObject.SendMessage(nameof(Host.Count), 3));
        Assert.True(h.SceneObject.SendMessage(nameof(Host.Ping)));
        Assert.False(h.SceneObject.SendMessage("NoSuchOperation"));
        // Ping takes no argument and writes nothing here, so the list shows only the two calls
        // that passed a value, in order.
        Assert.Equal(new[] { "say:hi", "count:3" }, h.Log);
        Assert.Equal(1, h.Pings);
    }
}
