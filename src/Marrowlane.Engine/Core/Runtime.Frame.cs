namespace Marrowlane.Engine;

public sealed partial class Runtime
{
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<EngineObject> _destroyBatch = new();

    /// <summary>
    /// Runs one frame of <paramref name="deltaSeconds"/> real seconds, in the engine's frame order. What a hook or an
    /// engine system throws is logged and the frame goes on (tests can ask for it to be rethrown instead).
    /// </summary>
    public void Step(float deltaSeconds)
    {
        MakeCurrent();

        // 1. Time and input.
        Time.BeginFrame(deltaSeconds);
        Input.BeginFrame(Time.UnscaledDeltaTime);

        // 2. Scene loads.
        try { AdvanceLoads(); }
        catch (Exception e) when (!Options.RethrowHookExceptions) { Fault("scene loading", null, e); }

        // 3. Pointer dispatch.
        RunSystems(Phase.Pointer, 0f);

        // 4. Fixed steps on scaled time.
        int steps = Time.TakeFixedSteps();
        for (int s = 0; s < steps; s++)
        {
            Time.InFixedStep = true;
            RunList(Lifecycle.Fixed, SetSlot.FixedUpdate);
            RunSystems(Phase.PhysicsStep, Time.FixedDeltaTime);
            RunSystems(Phase.AfterPhysicsStep, Time.FixedDeltaTime);
            Time.InFixedStep = false;
            Time.AdvanceFixedTime();
        }

        // 5. Start, then Update.
        Lifecycle.RunStarts();
        RunList(Lifecycle.Update, SetSlot.Update);

        // 6. Routines, tweens, timelines.
        Routines.Resume();
        RunSystems(Phase.AfterRoutines, 0f);

        // 7. Animation.
        RunSystems(Phase.Animation, 0f);

        // 8. LateUpdate, then the camera brain.
        RunList(Lifecycle.Late, SetSlot.LateUpdate);
        RunSystems(Phase.AfterLateUpdate, 0f);

        // 9. Destroyed objects go.
        FlushDestroyed();
        try { Audio.Advance(Time.UnscaledDeltaTime); }
        catch (Exception e) when (!Options.RethrowHookExceptions) { Fault("audio", null, e); }
        RunSystems(Phase.EndOfFrame, 0f);
        try { Prefs.FlushIfDirty(); }
        catch (Exception e) when (!Options.RethrowHookExceptions) { Fault("preferences", null, e); }
        Input.EndFrame();
        Time.EndFrame();
    }

    private enum Phase
    {
        Pointer,
        PhysicsStep,
        AfterPhysicsStep,
        AfterRoutines,
        Animation,
        AfterLateUpdate,
        EndOfFrame,
    }

    private void RunSystems(Phase phase, float dt)
    {
        var systems = _systems;
        for (int i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            try
            {
                switch (phase)
                {
                    case Phase.Pointer: system.PointerPhase(); break;
                    case Phase.PhysicsStep: system.PhysicsStep(dt); break;
                    case Phase.AfterPhysicsStep: system.AfterPhysicsStep(dt); break;
                    case Phase.AfterRoutines: system.AfterRoutines(); break;
                    case Phase.Animation: system.AnimationPhase(); break;
                    case Phase.AfterLateUpdate: system.AfterLateUpdate(); break;
                    default: system.EndOfFrame(); break;
                }
            }
            catch (Exception e) when (!Options.RethrowHookExceptions)
            {
                Fault(phase.ToString(), system, e);
            }
        }
    }

    private void Fault(string part, EngineSystem? system, Exception e) =>
        LogOnce(system == null ? $"The {part}" : $"{system.GetType().Name} in the {part} phase", e);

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
