/*
 * Checks loading scenes at once, over frames and in a queue, and what is left when a build fails.
 * Scenes are small iterators registered in a runtime's catalogue: each yield reports progress and
 * ends one build step, and the objects made on the way stay hidden and asleep until the scene is
 * activated. Marker records waking and destruction, while Loader asks for another scene as it
 * wakes, which makes chains of loads. Each test creates its own runtime and then steps frames or
 * calls FinishLoadsNow to move the loads on.
 */
using Marrowlane.Engine;

namespace Marrowlane.Engine.Tests.Scenes;

public sealed class SceneLoadTests
{
    private sealed class Marker : Behaviour
    {
        /// <summary>
        /// Static, so shared by all runtimes in the process: each use takes its lock, and readers
        /// pick out their own entries by name prefix.
        /// </summary>
        public static readonly List<string> Awakes = new();
        public string Id = "";
        public bool Destroyed;
        protected override void Awake() { lock (Awakes) Awakes.Add(Id); }
        protected override void OnDestroy() => Destroyed = true;
    }

    /// <summary>A scene built in <paramref name="steps"/> steps, one marked object per step.</summary>
    private static SceneDefinition Steps(string name, int steps) => new(name, rt => Build(name, steps));

    /// <summary>
    /// Lazy: nothing is built until the loader asks for the next step. Each step makes one object
    /// and then yields the share done, so four steps give 0.25, 0.5, 0.75 and 1.
    /// </summary>
    private static IEnumerable<float> Build(string name, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            new SceneObject($"{name}-{i}").AddComponent<Marker>(m => m.Id = $"{name}-{i}");
            yield return (i + 1) / (float)steps;
        }
    }

    private static Runtime WithScenes()
    {
        var rt = TestRuntime.Create();
        rt.Catalog.Add(Steps("A", 3));
        rt.Catalog.Add(Steps("B", 4));
        return rt;
    }

    [Fact]
    public void AsyncLoad_ProgressFollowsSteps_AndWaitsAt09UntilAllowed()
    {
        using var rt = WithScenes();
        var op = rt.LoadSceneAsync("B");
        op.AllowActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 8; i++) { rt.Step(TestRuntime.Dt); seen.Add(op.Progress); }
        // One build step runs per frame and building fills only the first 0.9 of the progress:
        // 0.25 × 0.9 = 0.225, and so on. It then stays at 0.9 for as long as activation is held
        // back.
        Assert.Equal(new[] { 0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f }, seen.Select(p => MathF.Round(p, 3)));
        Assert.False(op.IsDone);
        // All four objects are built by now, but Find must not see them before the scene is
        // activated.
        Assert.Null(SceneObject.Find("B-0"));
        op.AllowActivation = true;
        rt.Step(TestRuntime.Dt);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("B", rt.ActiveScene.Name);
        Assert.NotNull(SceneObject.Find("B-3"));
    }

    [Fact]
    public void SingleLoad_UnloadsOtherScenes_KeepsSurvivingObjects()
    {
        using var rt = WithScenes();
        rt.LoadSceneNow("A");
        var a0 = SceneObject.Find("A-0")!.GetComponent<Marker>()!;
        var keeper = SceneObject.Find("A-1")!;
        // Moves the object out of scene A, so the single load that unloads A does not take it
        // along. This has to come before the load.
        EngineObject.DontDestroyOnLoad(keeper);
        var op = rt.LoadSceneAsync("B");
        // B needs four frames for its four build steps, so five are enough to finish the load.
        rt.Frames(5);
        Assert.True(op.IsDone);
        Assert.True(a0.Destroyed);
        Assert.True(a0.SceneObject == null);
        Assert.True(keeper.ActiveInHierarchy, "an object kept across loads survives a single load");
        Assert.Equal("DontDestroyOnLoad", keeper.Scene.Name);
        Assert.NotNull(SceneObject.Find("A-1"));
    }

    [Fact]
    public void AdditiveLoad_KeepsTheActiveScene_AndUnloadRemovesOnlyThatScene()
    {
        using var rt = WithScenes();
        rt.LoadSceneNow("A");
        var op = rt.LoadSceneAsync("B", LoadMode.Additive);
        rt.Frames(5);
        Assert.True(op.IsDone);
        // An additive load leaves the active scene alone, where the single loads in the other
        // tests make the new scene the active one.
        Assert.Equal("A", rt.ActiveScene.Name);
        Assert.NotNull(SceneObject.Find("A-2"));
        Assert.NotNull(SceneObject.Find("B-2"));
        rt.UnloadScene("B");
        rt.Step(TestRuntime.Dt);
        Assert.Null(SceneObject.Find("B-2"));
        Assert.NotNull(SceneObject.Find("A-2"));
    }

    [Fact]
    public void ObjectsOfALoadingScene_AwakeOnlyAtActivation_InBuildOrder()
    {
        using var rt = WithScenes();
        lock (Marker.Awakes) Marker.Awakes.Clear();
        var op = rt.LoadSceneAsync("A");
        op.AllowActivation = false;
        // More frames than A's three build steps need, so only the held activation can be keeping
        // Awake from running.
        rt.Frames(4);
        lock (Marker.Awakes) Assert.DoesNotContain(Marker.Awakes, x => x.StartsWith("A-"));
        op.AllowActivation = true;
        rt.Step(TestRuntime.Dt);
        lock (Marker.Awakes) Assert.Equal(new[] { "A-0", "A-1", "A-2" }, Marker.Awakes.Where(x => x.StartsWith("A-")));
    }

    [Fact]
    public void ReloadingTheSameScene_GivesFreshObjects()
    {
        using var rt = WithScenes();
        rt.LoadSceneNow("A");
        var first = SceneObject.Find("A-0");
        rt.LoadSceneAsync("A");
        rt.Frames(4);
        var second = SceneObject.Find("A-0");
        // The variable still refers to the old object, so == can give true only because the
        // engine's operator treats a destroyed object as null. Assert.Null would look at the bare
        // reference and fail.
        Assert.True(first == null);
        Assert.NotNull(second);
        Assert.False(ReferenceEquals(first, second));
    }

    [Fact]
    public void UnknownScene_FailsAtOnce_WithItsReason_AndLeavesTheLoadedScene()
    {
        using var rt = WithScenes();
        rt.LoadSceneNow("A");
        bool completed = false;
        var op = rt.LoadSceneAsync("Nope");
        // Attached after the load has already failed, so the handler must run neither now nor in
        // the frames that follow.
        op.Completed += _ => completed = true;
        Assert.True(op.IsDone);
        Assert.True(op.Failed, "a load of a name the catalogue does not hold fails");
        Assert.Contains("Nope", op.Error);
        Assert.Contains(Log.Recent, l => l.Contains("Nope"));
        rt.Frames(3);
        Assert.False(completed, "a failed load never reports completion");
        Assert.Equal("A", rt.ActiveScene.Name);
        Assert.NotNull(SceneObject.Find("A-0"));
    }

    [Theory]
    [InlineData(LoadMode.Single)]
    [InlineData(LoadMode.Additive)]
    public void BuildThatThrows_FailsTheLoad_DiscardsWhatItBuilt_AndKeepsTheLoadedScenes(LoadMode mode)
    {
        using var rt = WithScenes();
        rt.Catalog.Add(new SceneDefinition("Broken", _ => Broken()));
        rt.LoadSceneNow("A");
        var op = rt.LoadSceneAsync("Broken", mode);
        // The failure goes into the operation and does not escape from the frame, unlike
        // LoadSceneNow, which throws to its caller.
        rt.Frames(4);
        Assert.True(op.IsDone);
        Assert.True(op.Failed);
        Assert.Contains("half way", op.Error);
        Assert.Equal("A", rt.ActiveScene.Name);
        Assert.NotNull(SceneObject.Find("A-2"));
        Assert.Null(SceneObject.Find("Broken-0"));
        Assert.DoesNotContain(rt.LoadedScenes, s => s.Name == "Broken");
        var next = rt.LoadSceneAsync("B");
        rt.Frames(6);
        Assert.True(next.IsDone && !next.Failed, "a failed load does not block the loads queued after it");
        Assert.Equal("B", rt.ActiveScene.Name);
    }

    /// <summary>
    /// Makes one object before failing, so there is something to discard. The exception comes when
    /// the second step is asked for, not when the scene is defined or the load is queued.
    /// </summary>
    private static IEnumerable<float> Broken()
    {
        new SceneObject("Broken-0").AddComponent<Marker>(m => m.Id = "Broken-0");
        yield return 0.5f;
        throw new InvalidOperationException("half way");
    }

    [Fact]
    public void LoadNow_OfABuildThatThrows_SaysWhichScene()
    {
        using var rt = WithScenes();
        rt.Catalog.Add(new SceneDefinition("Broken", _ => Broken()));
        var e = Assert.Throws<InvalidOperationException>(() => rt.LoadSceneNow("Broken"));
        Assert.Contains("Broken", e.Message);
        Assert.Contains("half way", e.Message);
    }

    /// <summary>Asks for an additive load of <see cref="Scene"/> when it wakes, as a level's loader does.</summary>
    private sealed class Loader : Behaviour
    {
        public string Scene = "";
        public SceneLoadOperation? Op;
        /// <summary>
        /// Awake runs when the scene is activated, so this request joins the queue while another
        /// load is just finishing.
        /// </summary>
        protected override void Awake() => Op = Runtime.LoadSceneAsync(Scene, LoadMode.Additive);
    }

    [Fact]
    public void FinishLoadsNow_BuildsWhatTheStartSceneAsksFor_AndWhatThatAsksFor_BeforeTheFirstFrame()
    {
        using var rt = WithScenes();
        rt.Catalog.Add(new SceneDefinition("Start", _ => LoaderScene("Start", "Mid")));
        // Start asks for Mid and Mid asks for B, so FinishLoadsNow must also take loads that join
        // the queue while it works, and not only those it found there.
        rt.Catalog.Add(new SceneDefinition("Mid", _ => LoaderScene("Mid", "B")));
        rt.LoadSceneNow("Start");
        var first = SceneObject.Find("Start-loader")!.GetComponent<Loader>()!.Op!;
        Assert.False(first.IsDone);

        rt.FinishLoadsNow();

        Assert.True(first.IsDone);
        // The runtime may also list a scene called "Untitled", which none of these tests loads, so
        // it is left out of the comparison.
        Assert.Equal(new[] { "Start", "Mid", "B" }, rt.LoadedScenes.Select(s => s.Name).Where(n => n != "Untitled"));
        Assert.Equal("Start", rt.ActiveScene.Name);
        Assert.NotNull(SceneObject.Find("B-3"));
        // The whole chain was built without a frame passing.
        Assert.Equal(0, rt.Time.FrameCount);
        // Nothing is left for the first frame to load again.
        rt.Step(TestRuntime.Dt);
        Assert.Equal(new[] { "Start", "Mid", "B" }, rt.LoadedScenes.Select(s => s.Name).Where(n => n != "Untitled"));
    }

    [Fact]
    public void FinishLoadsNow_LeavesALoadHeldBack_AndTheOnesQueuedAfterIt()
    {
        using var rt = WithScenes();
        rt.LoadSceneNow("A");
        var held = rt.LoadSceneAsync("B", LoadMode.Additive);
        // Holds B at the head of the queue. C is free to activate but was queued later, so it has
        // to wait too; FinishLoadsNow must return here and not wait for a permission that only its
        // caller can give.
        held.AllowActivation = false;
        rt.Catalog.Add(Steps("C", 2));
        var after = rt.LoadSceneAsync("C", LoadMode.Additive);

        rt.FinishLoadsNow();

        Assert.False(held.IsDone);
        Assert.False(after.IsDone);
        Assert.Null(SceneObject.Find("B-0"));
        Assert.Null(SceneObject.Find("C-0"));
        held.AllowActivation = true;
        // Covers B's activation and C's two build steps, with frames to spare.
        rt.Frames(10);
        Assert.True(held.IsDone);
        Assert.True(after.IsDone);
    }

    [Fact]
    public void FinishLoadsNow_OfABuildThatThrows_FailsThatLoad_AndGoesOnWithTheNext()
    {
        using var rt = WithScenes();
        rt.Catalog.Add(new SceneDefinition("Broken", _ => Broken()));
        rt.LoadSceneNow("A");
        var broken = rt.LoadSceneAsync("Broken", LoadMode.Additive);
        var next = rt.LoadSceneAsync("B", LoadMode.Additive);

        rt.FinishLoadsNow();

        Assert.True(broken.Failed);
        Assert.True(next.IsDone);
        // Broken leaves no scene behind, and B, queued after it, is loaded in the same call.
        Assert.Equal(new[] { "A", "B" }, rt.LoadedScenes.Select(s => s.Name).Where(n => n != "Untitled"));
    }

    /// <summary>
    /// The loader is made in the first step but wakes only at activation, so the next scene is not
    /// asked for until both steps of this one are done.
    /// </summary>
    private static IEnumerable<float> LoaderScene(string name, string next)
    {
        new SceneObject($"{name}-loader").AddComponent<Loader>(l => l.Scene = next);
        yield return 0.5f;
        new SceneObject($"{name}-rest");
        yield return 1f;
    }
}
