namespace Marrowlane.Engine;

/// <summary>
/// Runs the frame's animation phase: every enabled <see cref="Animator"/> in creation order, then the IK solvers
/// (ground alignment, hand effectors, look-at, hand poses) on the poses just written.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly OrderedSet<Animator> _animators = new(SetSlot.Animator);
    private readonly OrderedSet<IKSolverComponent> _solvers = new(SetSlot.IKSolver);

    public AnimationSystem(Runtime runtime) : base(runtime) { }

    internal bool GroundProbeNoted;

    /// <summary>Event names already reported as having no receiver.</summary>
    internal readonly HashSet<string> UnreceivedEvents = new(StringComparer.Ordinal);

    /// <summary>Animators updated each frame.</summary>
    public int AnimatorCount => _animators.Count;

    internal void Add(Animator a) => _animators.Add(a);

    internal void Remove(Animator a) => _animators.Remove(a);

    internal void Add(IKSolverComponent s) => _solvers.Add(s);

    internal void Remove(IKSolverComponent s) => _solvers.Remove(s);

    public override void AnimationPhase()
    {
        var time = Runtime.Time;
        // Animators and then IK pose the same skeletons: one pose pass marks each model changed once, not per bone.
        using var pose = Transform.BeginPose();
        _animators.Commit();
        for (int i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            if (!_animators.IsMember(a)) continue;
            float dt = a.UseUnscaledTime ? time.UnscaledDeltaTime : time.FrameDeltaTime;
            try { a.Evaluate(dt); }
            catch (Exception e) when (!Runtime.Options.RethrowHookExceptions) { Report(a, e); }
        }
        _solvers.Commit();
        float frameDt = time.FrameDeltaTime;
        for (int pass = 0; pass < IKSolverComponent.Passes; pass++)
        {
            for (int i = 0; i < _solvers.Count; i++)
            {
                var s = _solvers[i];
                if (!_solvers.IsMember(s) || s.Pass != pass) continue;
                try { s.Solve(frameDt); }
                catch (Exception e) when (!Runtime.Options.RethrowHookExceptions) { Report(s, e); }
            }
        }
    }

    private void Report(Component c, Exception e) =>
        Runtime.LogSink.Write(Platform.LogLevel.Error, $"{c.GetType().Name} on '{c.SceneObject.Name}': {e}");
}
