using System.Collections;

namespace Marrowlane.Engine;

/// <summary>
/// A component with hooks the engine calls. The order, once per object activation and then per frame:
/// <list type="number">
/// <item><see cref="Awake"/> when the object is first active in the hierarchy (immediately for an object already active).</item>
/// <item><see cref="OnEnable"/> each time the behaviour becomes enabled and active in the hierarchy.</item>
/// <item><see cref="Start"/> once, before its first <see cref="Update"/>, at the start-up phase of the frame.</item>
/// <item><see cref="FixedUpdate"/> per physics step, <see cref="Update"/> per frame, <see cref="LateUpdate"/> after all updates.</item>
/// <item><see cref="OnDisable"/> each time it stops being enabled and active; <see cref="OnDestroy"/> once when destroyed, if it was awoken.</item>
/// </list>
/// Hooks are virtual no-ops; the engine calls only those a type overrides, in creation order.
/// Enabling a behaviour during a phase takes effect from the next pass of that phase.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Bits of <see cref="SetSlot"/>: the engine sets this behaviour is logically a member of.</summary>
    internal int SetMember;

    /// <summary>Bits of <see cref="SetSlot"/>: the engine sets this behaviour occupies a place in (until their next commit).</summary>
    internal int SetPresent;

    internal HookMask Hooks;
    internal bool Started;
    internal bool PendingStart;
    internal bool RunningEnabled;
    internal bool Destroying;

    /// <summary>Enabled behaviours receive hooks while their object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed) return;
            SceneObject.Runtime.Lifecycle.RefreshEnabled(this);
        }
    }

    internal void SetEnabledSilently(bool value) => _enabled = value;

    /// <summary>Enabled, awoken and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => RunningEnabled;

    public Runtime Runtime => SceneObject.Runtime;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>A trigger volume started overlapping (either side may be the trigger).</summary>
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    /// <summary>Solid contact began with another collider.</summary>
    protected virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>Called instead of applying root motion when this object's animator has root motion to give.</summary>
    protected virtual void OnAnimatorMove() { }

    // The engine calls hooks through these, so game assemblies override them as plain protected members.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnAnimatorMove() => OnAnimatorMove();
    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallCollisionEnter(Collision c) => OnCollisionEnter(c);

    /// <summary>Starts a routine; it runs up to its first wait at once and resumes once per frame.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle handle) => Runtime.Routines.Stop(handle);

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    /// <summary>Calls the named operation of this behaviour after <paramref name="seconds"/> of scaled time.</summary>
    public void Invoke(string operation, float seconds) => Runtime.Routines.Invoke(this, operation, seconds, -1);

    /// <summary>Calls the named operation after a delay, then every <paramref name="repeatSeconds"/>.</summary>
    public void InvokeRepeating(string operation, float seconds, float repeatSeconds) => Runtime.Routines.Invoke(this, operation, seconds, repeatSeconds);

    public void CancelInvoke() => Runtime.Routines.CancelInvokes(this, null);

    public void CancelInvoke(string operation) => Runtime.Routines.CancelInvokes(this, operation);

    public bool IsInvoking(string operation) => Runtime.Routines.IsInvoking(this, operation);
}
