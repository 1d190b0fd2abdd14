/*
 * Pins down when the runtime calls a behaviour's hooks: at creation, in each frame, on enabling
 * and disabling, and on destruction. Recorder writes its hook calls to a list, and the tests step
 * the runtime and compare that list with the expected order. Awake, OnEnable and OnDisable run
 * inside the call that causes them, while Start and the update hooks wait for a step. Spawner and
 * Disabler change the scene from within Update, to test changes made in the middle of a frame.
 */
using Marrowlane.Engine;

namespace Marrowlane.Engine.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// Calls holds this behaviour's own hooks. Shared, when set, gets the same entries with the
    /// label in front, so the order between several recorders can be compared. It is set after
    /// AddComponent returns, so Awake and OnEnable at creation do not reach it.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        public string Label = "";
        public List<string>? Shared;
        private void Note(string s) { Calls.Add(s); Shared?.Add(Label + ":" + s); }
        protected override void Awake() => Note("Awake");
        protected override void OnEnable() => Note("OnEnable");
        protected override void Start() => Note("Start");
        protected override void FixedUpdate() => Note("FixedUpdate");
        protected override void Update() => Note("Update");
        protected override void LateUpdate() => Note("LateUpdate");
        protected override void OnDisable() => Note("OnDisable");
        protected override void OnDestroy() => Note("OnDestroy");
    }

    [Fact]
    public void HooksRunInTheDocumentedOrder()
    {
        using var rt = TestRuntime.Create();
        var r = new SceneObject("a").AddComponent<Recorder>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        rt.Step(0.02f);
        // The first frame has no FixedUpdate, even though it is 0.02 s long; the physics step
        // first appears in the second frame, ahead of Update.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, r.Calls);
        rt.Step(0.02f);
        Assert.Equal(new[] { "FixedUpdate", "Update", "LateUpdate" }, r.Calls.Skip(5));
        EngineObject.Destroy(r.SceneObject);
        Assert.True(r.SceneObject.ActiveInHierarchy, "destroy takes effect at the end of the frame");
        rt.Step(0.02f);
        // Only the last two entries are compared, because the usual hooks of this final frame come
        // before them.
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, r.Calls.TakeLast(2));
        // The C# references still exist, which is why r and its list can be read here. Comparison
        // with null and conversion to bool report the destroyed state instead.
        Assert.True(r.SceneObject == null, "a destroyed object compares equal to null");
        Assert.False(r);
    }

    [Fact]
    public void DisableAndReenable_CallsHooksEachTime_StartOnce()
    {
        using var rt = TestRuntime.Create();
        var o = new SceneObject("a");
        var r = o.AddComponent<Recorder>();
        rt.Step(TestRuntime.Dt);
        // Start has already run in the first frame. Clearing the list now means that a second
        // Start would show up in the comparison below.
        r.Calls.Clear();
        r.Enabled = false;
        r.Enabled = true;
        o.SetActive(false);
        o.SetActive(true);
        rt.Step(TestRuntime.Dt);
        // FixedUpdate is filtered out, because whether a physics step falls into this frame is not
        // the point of the test.
        Assert.Equal(new[] { "OnDisable", "OnEnable", "OnDisable", "OnEnable", "Update", "LateUpdate" }, r.Calls.Where(c => c != "FixedUpdate"));
    }

    /// <summary>
    /// Awake is tied to activation, not to AddComponent. Activating the parent reaches the child
    /// and runs both hooks at once, before any further frame.
    /// </summary>
    [Fact]
    public void ComponentOnInactiveObject_AwakesOnlyWhenActivated()
    {
        using var rt = TestRuntime.Create();
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var child = new SceneObject("c", parent.Transform);
        var r = child.AddComponent<Recorder>();
        rt.Frames(2);
        Assert.Empty(r.Calls);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
    }

    /// <summary>
    /// Start is put off rather than lost: three disabled frames pass without it, and the first
    /// enabled frame runs it exactly once, along with Update.
    /// </summary>
    [Fact]
    public void DisabledBeforeStart_StartWaitsUntilEnabled()
    {
        using var rt = TestRuntime.Create();
        var r = new SceneObject("a").AddComponent<Recorder>();
        r.Enabled = false;
        rt.Frames(3);
        Assert.DoesNotContain("Start", r.Calls);
        r.Enabled = true;
        rt.Step(TestRuntime.Dt);
        Assert.Equal(1, r.Calls.Count(c => c == "Start"));
        Assert.Contains("Update", r.Calls);
    }

    private sealed class Spawner : Behaviour
    {
        public Recorder? Spawned;
        protected override void Update()
        {
            // Spawns only once, so the test looks at the same object over both frames.
            if (Spawned != null) return;
            Spawned = new SceneObject("spawned").AddComponent<Recorder>();
        }
    }

    [Fact]
    public void ObjectCreatedDuringUpdate_StartsNextFrame()
    {
        using var rt = TestRuntime.Create();
        var s = new SceneObject("s").AddComponent<Spawner>();
        rt.Step(TestRuntime.Dt);
        Assert.NotNull(s.Spawned);
        // Take(2) leaves just Awake and OnEnable to compare. Whether LateUpdate already runs in
        // the spawning frame is left open.
        Assert.Equal(new[] { "Awake", "OnEnable", "LateUpdate" }.Take(2), s.Spawned!.Calls.Take(2));
        Assert.DoesNotContain("Update", s.Spawned.Calls);
        rt.Step(TestRuntime.Dt);
        Assert.Contains("Start", s.Spawned.Calls);
        Assert.Contains("Update", s.Spawned.Calls);
    }

    private sealed class Disabler : Behaviour
    {
        public Behaviour? Target;
        protected override void Update() { if (Target != null) Target.Enabled = false; }
    }

    [Fact]
    public void BehaviourDisabledByAnEarlierOneInTheSameFrame_GetsNoUpdate()
    {
        using var rt = TestRuntime.Create();
        // The Disabler has to be created first, since updates run in creation order. The other way
        // round, the recorder would have had its Update before being disabled.
        var d = new SceneObject("d").AddComponent<Disabler>();
        var r = new SceneObject("r").AddComponent<Recorder>();
        d.Target = r;
        rt.Step(TestRuntime.Dt);
        Assert.DoesNotContain("Update", r.Calls);
        Assert.Contains("OnDisable", r.Calls);
    }

    [Fact]
    public void UpdatesRunInCreationOrder_EvenAfterReenabling()
    {
        using var rt = TestRuntime.Create();
        var log = new List<string>();
        var a = new SceneObject("a").AddComponent<Recorder>(); a.Label = "a"; a.Shared = log;
        var b = new SceneObject("b").AddComponent<Recorder>(); b.Label = "b"; b.Shared = log;
        rt.Step(TestRuntime.Dt);
        // A runtime that simply added enabled behaviours to the end of a list would now update b
        // before a.
        a.Enabled = false;
        a.Enabled = true;
        log.Clear();
        rt.Step(TestRuntime.Dt);
        // "Update" also matches FixedUpdate and LateUpdate, so the second filter drops the fixed
        // ones. The result also shows that both Updates finish before the first LateUpdate.
        Assert.Equal(new[] { "a:Update", "b:Update", "a:LateUpdate", "b:LateUpdate" }, log.Where(x => x.Contains("Update")).Where(x => !x.Contains("Fixed")));
    }

    [Fact]
    public void DestroyingAParent_DestroysChildrenAndReadsAsGone()
    {
        using var rt = TestRuntime.Create();
        var p = new SceneObject("p");
        var c = new SceneObject("c", p.Transform);
        var r = c.AddComponent<Recorder>();
        rt.Step(TestRuntime.Dt);
        EngineObject.Destroy(p);
        rt.Step(TestRuntime.Dt);
        // Only the parent was destroyed, yet the child must read as gone, have had its OnDestroy
        // and no longer be found by name.
        Assert.True(c == null);
        Assert.Contains("OnDestroy", r.Calls);
        Assert.Null(SceneObject.Find("c"));
        Assert.Empty(rt.ActiveScene.RootObjects);
    }

    [Fact]
    public void DeactivatingAnObject_StopsItsRoutines()
    {
        using var rt = TestRuntime.Create();
        var r = new SceneObject("a").AddComponent<Recorder>();
        int ticks = 0;
        // The routine never ends by itself, so a count that stands still can only come from the
        // deactivation.
        IEnumerator<object?> Count() { while (true) { ticks++; yield return null; } }
        r.StartRoutine(Count());
        rt.Frames(3);
        int before = ticks;
        r.SceneObject.SetActive(false);
        rt.Frames(3);
        Assert.Equal(before, ticks);
        // Activating the object again must not resume the old routine; it would have to be started
        // anew.
        r.SceneObject.SetActive(true);
        rt.Frames(2);
        Assert.Equal(before, ticks);
    }
}
