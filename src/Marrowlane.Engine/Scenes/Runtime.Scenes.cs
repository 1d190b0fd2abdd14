/*
 * Keeps the list of loaded scenes, queues scene loads and unloads, and searches the objects of the
 * loaded scenes. LoadSceneAsync, LoadScene and UnloadScene only queue work; AdvanceLoads later
 * applies the unloads, then passes the load at the head of the queue to StepLoad, which builds the
 * scene and hands it to Activate. LoadSceneNow and FinishLoadsNow drive the same StepLoad
 * directly. A scene enters the list only on activation, so searches don't reach one that is still
 * building. _scenesInit has to run before anything reads ActiveScene.
 */
using Marrowlane.Engine.Platform;

namespace Marrowlane.Engine;

public sealed partial class Runtime
{
    /// <summary>
    /// Lookups and searches go through this list in order, so the scene added earlier wins when two
    /// hold a match.
    /// </summary>
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneLoadOperation> _loads = new();
    private readonly List<string> _unloads = new();
    /// <summary>
    /// Set only while a build step runs, and put back when the step ends.
    /// </summary>
    private Scene? _buildingScene;
    /// <summary>
    /// Created by the first MoveToPersistentScene. Unloads and single loads pass over it, and it is
    /// not picked as the fallback active scene.
    /// </summary>
    private Scene? _persistent;
    /// <summary>
    /// Incremented before use, so the first scene gets handle 1.
    /// </summary>
    private int _nextHandle;

    private void _scenesInit()
    {
        var first = new Scene("Untitled", ++_nextHandle) { IsActivated = true, IsLoaded = true };
        _loaded.Add(first);
        ActiveScene = first;
    }

    /// <summary>The scene new objects join and whose name the game reads as the current scene.</summary>
    public Scene ActiveScene { get; private set; } = null!;

    /// <summary>Loaded scenes, including the one holding objects kept across loads once it exists.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>
    /// Objects made inside a build step join the scene being built; those made between steps or
    /// outside a build join the active scene.
    /// </summary>
    internal Scene SceneForNewObjects => _buildingScene ?? ActiveScene;

    /// <summary>
    /// Names need not be unique: after two additive loads of one definition, only the earlier scene
    /// is found.
    /// </summary>
    public Scene? GetLoadedScene(string name)
    {
        foreach (var s in _loaded) if (s.Name == name) return s;
        return null;
    }

    /// <summary>Makes a loaded scene the active one.</summary>
    public void SetActiveScene(Scene scene)
    {
        if (!_loaded.Contains(scene)) throw new ArgumentException($"Scene '{scene.Name}' is not loaded.");
        ActiveScene = scene;
    }

    /// <summary>
    /// An unknown name doesn't throw: the returned operation is already done and failed, so code
    /// waiting on it resumes, and nothing is queued.
    /// </summary>
    public SceneLoadOperation LoadSceneAsync(string name, LoadMode mode = LoadMode.Single)
    {
        var def = Catalog.Get(name);
        var op = new SceneLoadOperation(name, mode, def);
        if (def == null)
        {
            LogSink.Write(LogLevel.Error, $"Scene '{name}' is not in the catalogue; the load was ignored.");
            op.Fail($"there is no scene '{name}' in the catalogue");
            return op;
        }
        _loads.Add(op);
        return op;
    }

    /// <summary>
    /// Still queued behind earlier loads; being immediate only means that its whole build and its
    /// activation happen in one StepLoad call once its turn comes.
    /// </summary>
    public SceneLoadOperation LoadScene(string name, LoadMode mode = LoadMode.Single)
    {
        var op = LoadSceneAsync(name, mode);
        op.Immediate = true;
        return op;
    }

    /// <summary>Builds and activates a scene at once, outside a frame (start-up, tests).</summary>
    public Scene LoadSceneNow(string name, LoadMode mode = LoadMode.Single)
    {
        // With no operation to hand back, an unknown name or a failed build is reported by an
        // exception here.
        var def = Catalog.Get(name) ?? throw new ArgumentException($"Scene '{name}' is not in the catalogue.", nameof(name));
        // The operation never enters _loads, so it overtakes queued loads. Being immediate, it
        // ends in activation or failure whatever AllowActivation says.
        var op = new SceneLoadOperation(name, mode, def) { Immediate = true };
        MakeCurrent();
        while (!op.IsDone) StepLoad(op);
        if (op.Failed) throw new InvalidOperationException($"Scene '{name}' could not be built: {op.Error}");
        return op.Scene!;
    }

    /// <summary>
    /// Builds and activates, outside a frame, the loads asked for so far (and those their scenes ask for in turn), as
    /// if each had been asked for at once: at start-up the first frame then shows them all instead of waiting a frame
    /// per build step. A load held back by <see cref="SceneLoadOperation.AllowActivation"/> stays queued, with the ones
    /// after it.
    /// </summary>
    public void FinishLoadsNow()
    {
        MakeCurrent();
        while (_loads.Count > 0)
        {
            var op = _loads[0];
            // Checked before Immediate is set, because Immediate would override the hold.
            if (!op.AllowActivation) return;
            op.Immediate = true;
            StepLoad(op);
            if (!op.IsDone) return;
            _loads.RemoveAt(0);
        }
    }

    /// <summary>
    /// The name is looked up when the queue is applied, and is ignored if no such scene is loaded
    /// by then.
    /// </summary>
    public void UnloadScene(string name) => _unloads.Add(name);

    /// <summary>
    /// Unloads go before loads, so asking for an unload and a new load of the same name drops the
    /// old scene and keeps the new one.
    /// </summary>
    private void AdvanceLoads()
    {
        if (_unloads.Count > 0)
        {
            foreach (var n in _unloads)
            {
                var s = GetLoadedScene(n);
                if (s != null && s != _persistent) UnloadNow(s);
            }
            _unloads.Clear();
        }
        // Loads run one after another, in the order asked, like a single loading thread.
        while (_loads.Count > 0)
        {
            var op = _loads[0];
            StepLoad(op);
            // An unfinished load, whether still building or held back from activating, blocks
            // those behind it until a later call. A finished or failed one lets the next start in
            // this same call.
            if (!op.IsDone) break;
            _loads.RemoveAt(0);
        }
    }

    /// <summary>
    /// Without Immediate, each call runs one build step. A build that yields three times needs four
    /// calls: the fourth finds the end and, if allowed, activates the scene at once.
    /// </summary>
    private void StepLoad(SceneLoadOperation op)
    {
        if (!op.Built)
        {
            // Scene and enumerator are created on the first call only; later calls resume the same
            // build.
            op.Scene ??= new Scene(op.SceneName, ++_nextHandle);
            op.Steps ??= op.Definition!.Build(this).GetEnumerator();
            // Saved so that a LoadSceneNow made from within a build step returns to the outer
            // scene afterwards.
            var previous = _buildingScene;
            _buildingScene = op.Scene;
            try
            {
                do
                {
                    if (!op.Steps.MoveNext())
                    {
                        op.Built = true;
                        op.Steps.Dispose();
                        break;
                    }
                    // The build fills only the first 0.9 of the progress: a step that yields 0.5
                    // reports 0.45, and values outside 0 to 1 are clamped.
                    op.Progress = 0.9f * Math.Clamp(op.Steps.Current, 0f, 1f);
                } while (op.Immediate);
            }
            catch (Exception e)
            {
                LogSink.Write(LogLevel.Error, $"Building scene '{op.SceneName}' failed: {e}");
                op.Steps.Dispose();
                op.Fail($"building scene '{op.SceneName}' failed: {e.Message}");
            }
            finally
            {
                // Runs after a failure too; otherwise later objects would join the abandoned
                // scene.
                _buildingScene = previous;
            }
            if (op.Failed)
            {
                // A half-built scene never activates; what it made so far goes, and the loaded scenes stay.
                var roots = op.Scene.RootObjects.ToArray();
                foreach (var r in roots) Lifecycle.DestroyNow(r);
                return;
            }
            if (op.Built) op.Progress = 0.9f;
        }
        // A built scene that is held back comes straight here on each call until AllowActivation
        // turns true.
        if (op.Built && (op.AllowActivation || op.Immediate)) Activate(op);
    }

    /// <summary>
    /// The order matters: old scenes go first, then the new one is marked loaded and activated, and
    /// only then are its roots refreshed.
    /// </summary>
    private void Activate(SceneLoadOperation op)
    {
        var scene = op.Scene!;
        if (op.Mode == LoadMode.Single)
        {
            // Runs backwards because UnloadNow removes entries from the list, which would shift
            // the indices still to come.
            for (int i = _loaded.Count - 1; i >= 0; i--)
            {
                var s = _loaded[i];
                if (s != _persistent) UnloadNow(s);
            }
        }
        _loaded.Add(scene);
        scene.IsLoaded = true;
        scene.IsActivated = true;
        // An additive load leaves the active scene alone unless that scene is no longer loaded.
        if (op.Mode == LoadMode.Single || ActiveScene == null || !ActiveScene.IsLoaded) ActiveScene = scene;
        var roots = scene.RootObjects.ToArray();
        foreach (var r in roots) Lifecycle.RefreshHierarchy(r);
        op.Progress = 1f;
        // Set before Completed is raised, so handlers see a finished operation.
        op.IsDone = true;
        op.RaiseCompleted();
    }

    private void UnloadNow(Scene s)
    {
        // Works on a copy, so the root list may change while objects are destroyed.
        var roots = s.RootObjects.ToArray();
        foreach (var r in roots) Lifecycle.DestroyNow(r);
        s.IsActivated = false;
        s.IsLoaded = false;
        _loaded.Remove(s);
        if (ActiveScene == s)
        {
            // ActiveScene must not be left null or unloaded: the earliest remaining scene takes
            // over, or a new empty one if only the persistent scene is left.
            ActiveScene = _loaded.FirstOrDefault(x => x != _persistent) ?? NewEmptyScene();
        }
    }

    private Scene NewEmptyScene()
    {
        var empty = new Scene("Untitled", ++_nextHandle) { IsActivated = true, IsLoaded = true };
        _loaded.Add(empty);
        return empty;
    }

    /// <summary>
    /// Only a root can move, and its subtree goes with it; a call on a child object does nothing.
    /// </summary>
    internal void MoveToPersistentScene(SceneObject root)
    {
        if (root.Transform.Parent != null) return;
        if (_persistent == null)
        {
            _persistent = new Scene("DontDestroyOnLoad", ++_nextHandle) { IsActivated = true, IsLoaded = true };
            _loaded.Add(_persistent);
        }
        if (root.Scene == _persistent) return;
        // Done first, while root.Scene still refers to the scene being left.
        root.Scene.RemoveRoot(root);
        Lifecycle.MoveSubtreeToScene(root, _persistent);
        _persistent.AddRoot(root);
        // An object kept from a scene that was still building becomes live now.
        Lifecycle.RefreshHierarchy(root);
    }

    /// <summary>An active object by name; "A/B/C" names a path from a root object.</summary>
    public SceneObject? FindObject(string name)
    {
        if (name.Contains('/'))
        {
            // Splits at the first slash: "A/B/C" looks for a root "A" and passes "B/C" to its
            // transform.
            var slash = name.IndexOf('/');
            var rootName = name[..slash];
            foreach (var s in _loaded)
                foreach (var r in s.RootObjects)
                    if (r.Name == rootName && IsFindable(r))
                    {
                        // If the path is missing under this root, the search goes on to other
                        // roots of the same name.
                        var t = r.Transform.Find(name[(slash + 1)..]);
                        if (t != null && IsFindable(t.SceneObject)) return t.SceneObject;
                    }
            return null;
        }
        foreach (var s in _loaded)
            foreach (var r in s.RootObjects)
            {
                var f = FindIn(r, o => o.Name == name);
                if (f != null) return f;
            }
        return null;
    }

    /// <summary>
    /// Returns the first match, parents before children, or null.
    /// </summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var s in _loaded)
            foreach (var r in s.RootObjects)
            {
                var f = FindIn(r, o => o.Tag == tag);
                if (f != null) return f;
            }
        return null;
    }

    public SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var s in _loaded)
            foreach (var r in s.RootObjects) CollectIn(r, o => o.Tag == tag, list);
        return list.ToArray();
    }

    private static bool IsFindable(SceneObject o) => o.ActiveInHierarchy && !o.PendingDestroy;

    private static SceneObject? FindIn(SceneObject o, Func<SceneObject, bool> match)
    {
        // An object that is inactive or about to be destroyed hides its whole subtree from the
        // search.
        if (!IsFindable(o)) return null;
        if (match(o)) return o;
        foreach (var c in o.Transform.Children)
        {
            var f = FindIn(c.SceneObject, match);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>
    /// Doesn't stop at a match, so matching objects below a match are collected too.
    /// </summary>
    private static void CollectIn(SceneObject o, Func<SceneObject, bool> match, List<SceneObject> into)
    {
        if (!IsFindable(o)) return;
        if (match(o)) into.Add(o);
        foreach (var c in o.Transform.Children) CollectIn(c.SceneObject, match, into);
    }

    /// <summary>The first component of a kind in the loaded scenes; by default only on active objects and enabled behaviours.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var s in _loaded)
            foreach (var r in s.RootObjects)
            {
                var f = FindComponentIn<T>(r, includeInactive);
                if (f != null) return f;
            }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var s in _loaded)
            foreach (var r in s.RootObjects) CollectComponents(r, includeInactive, list);
        return list;
    }

    private static T? FindComponentIn<T>(SceneObject o, bool includeInactive) where T : class
    {
        // Holds even with includeInactive, which relaxes only the active and enabled checks.
        if (o.IsDestroyed || o.PendingDestroy) return null;
        if (!includeInactive && !o.ActiveInHierarchy) return null;
        foreach (var c in o.Components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c is not Behaviour b || b.Enabled)) return t;
        foreach (var ch in o.Transform.Children)
        {
            var f = FindComponentIn<T>(ch.SceneObject, includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>
    /// Adds each matching component, so one object can contribute several.
    /// </summary>
    private static void CollectComponents<T>(SceneObject o, bool includeInactive, List<T> into) where T : class
    {
        if (o.IsDestroyed || o.PendingDestroy) return;
        if (!includeInactive && !o.ActiveInHierarchy) return;
        foreach (var c in o.Components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c is not Behaviour b || b.Enabled)) into.Add(t);
        foreach (var ch in o.Transform.Children) CollectComponents(ch.SceneObject, includeInactive, into);
    }

    /// <summary>Visits every live object of the loaded scenes, depth first (renderers, tools).</summary>
    public void ForEachObject(Action<SceneObject> visit, bool includeInactive = false)
    {
        foreach (var s in _loaded)
            foreach (var r in s.RootObjects) Visit(r, visit, includeInactive);
    }

    /// <summary>
    /// Unlike the searches, this still visits objects that are pending destruction.
    /// </summary>
    private static void Visit(SceneObject o, Action<SceneObject> visit, bool includeInactive)
    {
        if (o.IsDestroyed) return;
        if (!includeInactive && !o.ActiveInHierarchy) return;
        visit(o);
        var ch = o.Transform.Children;
        for (int i = 0; i < ch.Count; i++) Visit(ch[i].SceneObject, visit, includeInactive);
    }
}
