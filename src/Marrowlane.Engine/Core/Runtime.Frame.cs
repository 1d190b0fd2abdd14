namespace Marrowlane.Engine;

public sealed partial class Runtime
{
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<EngineObject> _destroyBatch = new();

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real seconds, in the engine's frame order.</summary>
    public void Step(float deltaSeconds)
    {
        MakeCurrent();
        var systems = _systems;

        // 1. Time and input.
        Time.BeginFrame(deltaSeconds);
        Input.BeginFrame(Time.UnscaledDeltaTime);

        // 2. Scene loads.
        AdvanceLoads();

        // 3. Pointer dispatch.
        for (int i = 0; i < systems.Count; i++) systems[i].PointerPhase();

        // 4. Fixed steps on scaled time.
        int steps = Time.TakeFixedSteps();
        for (int s = 0; s < steps; s++)
        {
            Time.InFixedStep = true;
            RunList(Lifecycle.Fixed, SetSlot.FixedUpdate);
            for (int i = 0; i < systems.Count; i++) systems[i].PhysicsStep(Time.FixedDeltaTime);
            for (int i = 0; i < systems.Count; i++) systems[i].AfterPhysicsStep(Time.FixedDeltaTime);
            Time.InFixedStep = false;
            Time.AdvanceFixedTime();
        }

        // 5. Start, then Update.
        Lifecycle.RunStarts();
        RunList(Lifecycle.Update, SetSlot.Update);

        // 6. Routines, tweens, timelines.
        Routines.Resume();
        for (int i = 0; i < systems.Count; i++) systems[i].AfterRoutines();

        // 7. Animation.
        for (int i = 0; i < systems.Count; i++) systems[i].AnimationPhase();

        // 8. LateUpdate, then the camera brain.
        RunList(Lifecycle.Late, SetSlot.LateUpdate);
        for (int i = 0; i < systems.Count; i++) systems[i].AfterLateUpdate();

        // 9. Destroyed objects go.
        FlushDestroyed();
        Audio.Advance(Time.UnscaledDeltaTime);
        for (int i = 0; i < systems.Count; i++) systems[i].EndOfFrame();
        Prefs.FlushIfDirty();
        Input.EndFrame();
        Time.EndFrame();
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="dt"/> seconds each.</summary>
    public void StepFrames(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Steps frames of <paramref name="dt"/> until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds, float dt = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        StepFrames(frames, dt);
    }

    private void RunList(OrderedSet<Behaviour> list, SetSlot kind)
    {
        list.Commit();
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (!list.IsMember(b)) continue;
            switch (kind)
            {
                case SetSlot.Update: Guard(b, static x => x.CallUpdate()); break;
                case SetSlot.FixedUpdate: Guard(b, static x => x.CallFixedUpdate()); break;
                default: Guard(b, static x => x.CallLateUpdate()); break;
            }
        }
    }

    internal void QueueDestroy(EngineObject o)
    {
        if (o is SceneObject so)
        {
            if (so.PendingDestroy) return;
            so.PendingDestroy = true;
        }
        _destroyQueue.Add(o);
    }

    /// <summary>Destroys an object or component at once, running its hooks (for unloads and tests).</summary>
    public void DestroyImmediate(EngineObject o)
    {
        if (!EngineObject.IsAlive(o)) return;
        if (o is SceneObject so) Lifecycle.DestroyNow(so);
        else if (o is Component c) Lifecycle.DestroyComponentNow(c);
    }

    private void FlushDestroyed()
    {
        // Hooks run here may destroy more; those go in the same flush.
        while (_destroyQueue.Count > 0)
        {
            _destroyBatch.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            for (int i = 0; i < _destroyBatch.Count; i++) DestroyImmediate(_destroyBatch[i]);
            _destroyBatch.Clear();
        }
    }
}
