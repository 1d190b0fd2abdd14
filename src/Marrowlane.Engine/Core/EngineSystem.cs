namespace Marrowlane.Engine;

/// <summary>
/// A piece of the engine that joins the frame at fixed points (physics, UI dispatch, tweens,
/// animation, the camera brain). Lower <see cref="Order"/> runs first within a phase.
/// </summary>
public abstract class EngineSystem : IDisposable
{
    protected EngineSystem(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }

    public virtual int Order => 0;

    /// <summary>After scene loads advance, before physics: pointer and UI dispatch.</summary>
    public virtual void PointerPhase() { }

    /// <summary>After every behaviour's <c>FixedUpdate</c> in one physics step.</summary>
    public virtual void PhysicsStep(float dt) { }

    /// <summary>At the end of each physics step (cameras updated in the physics step).</summary>
    public virtual void AfterPhysicsStep(float dt) { }

    /// <summary>After routines resume: tweens, timelines.</summary>
    public virtual void AfterRoutines() { }

    /// <summary>Animation, root motion and IK.</summary>
    public virtual void AnimationPhase() { }

    /// <summary>After every <c>LateUpdate</c>: the camera brain.</summary>
    public virtual void AfterLateUpdate() { }

    /// <summary>After destroyed objects are removed.</summary>
    public virtual void EndOfFrame() { }

    public virtual void Dispose() { }
}
