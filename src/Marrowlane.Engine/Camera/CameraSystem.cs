using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>Keeps the enabled virtual cameras, brains and running impulses of a runtime and updates the brains in their phase.</summary>
internal sealed class CameraSystem : EngineSystem
{
    private readonly List<VirtualCameraBase> _cams = new();
    private readonly List<CameraBrain> _brains = new();
    private readonly List<Impulse> _impulses = new();
    private long _stamp;

    private struct Impulse
    {
        public Vector3 Velocity;
        public float Frequency;
        public float Duration;
        public double Start;
        public float Phase;
    }

    private CameraSystem(Runtime rt) : base(rt) { }

    public static CameraSystem Of(Runtime rt) => rt.GetSystem(static r => new CameraSystem(r));

    /// <summary>After the other systems of a phase, so the cameras see this frame's poses.</summary>
    public override int Order => 100;

    /// <summary>Counts camera update passes, so a camera shown by two brains updates once per pass.</summary>
    public int Serial { get; private set; }

    public int ImpulseCount => _impulses.Count;

    public long NextStamp() => ++_stamp;

    public void Add(VirtualCameraBase cam)
    {
        if (!_cams.Contains(cam)) _cams.Add(cam);
    }

    public void Remove(VirtualCameraBase cam) => _cams.Remove(cam);

    public void Add(CameraBrain brain)
    {
        if (!_brains.Contains(brain)) _brains.Add(brain);
    }

    public void Remove(CameraBrain brain) => _brains.Remove(brain);

    /// <summary>The highest-priority enabled camera; on a tie the one enabled or re-prioritised last.</summary>
    public VirtualCameraBase? Best()
    {
        VirtualCameraBase? best = null;
        for (int i = 0; i < _cams.Count; i++)
        {
            var c = _cams[i];
            if (!c.IsActiveAndEnabled) continue;
            if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.ActivationStamp > best.ActivationStamp))
                best = c;
        }
        return best;
    }

    public bool IsLive(VirtualCameraBase cam)
    {
        for (int i = 0; i < _brains.Count; i++)
            if (_brains[i].Shows(cam)) return true;
        return false;
    }

    public void AddImpulse(Vector3 velocity, float frequency, float duration)
    {
        _impulses.Add(new Impulse
        {
            Velocity = velocity,
            Frequency = MathF.Max(0.1f, frequency),
            Duration = duration,
            Start = Runtime.Time.TimeSinceStart,
            // Spread the phases so impulses close together do not cancel or stack exactly.
            Phase = _impulses.Count * 2.39996f,
        });
    }

    /// <summary>The summed shake of the running impulses at the current game time.</summary>
    public Vector3 ShakeOffset()
    {
        if (_impulses.Count == 0) return Vector3.Zero;
        double now = Runtime.Time.TimeSinceStart;
        var sum = Vector3.Zero;
        for (int i = 0; i < _impulses.Count; i++)
        {
            var im = _impulses[i];
            float age = (float)(now - im.Start);
            if (age < 0f || age >= im.Duration) continue;
            float env = 1f - age / im.Duration;
            env *= env;
            float w = 2f * MathF.PI * im.Frequency * age;
            // The main swing along the impulse, plus a smaller sideways wobble so it reads as a shake.
            float along = MathF.Sin(w + im.Phase);
            float side = 0.35f * MathF.Sin(1.7f * w + 2f * im.Phase);
            var dir = im.Velocity;
            var perp = Vector3.Cross(dir, MathF.Abs(dir.Y) > 0.9f * dir.Length() ? Vector3.UnitX : Vector3.UnitY);
            sum += dir * (along * env) + perp * (side * env);
        }
        return sum;
    }

    public override void AfterPhysicsStep(float dt) => RunPass(CameraUpdateMethod.PhysicsStep, dt);

    public override void AfterLateUpdate() => RunPass(CameraUpdateMethod.Smart, Runtime.Time.FrameDeltaTime);

    public override void EndOfFrame()
    {
        if (_impulses.Count == 0) return;
        double now = Runtime.Time.TimeSinceStart;
        for (int i = _impulses.Count - 1; i >= 0; i--)
            if (now - _impulses[i].Start >= _impulses[i].Duration) _impulses.RemoveAt(i);
    }

    private void RunPass(CameraUpdateMethod method, float dt)
    {
        bool counted = false;
        for (int i = 0; i < _brains.Count; i++)
        {
            var b = _brains[i];
            if (b.UpdateMethod != method || !b.IsActiveAndEnabled) continue;
            if (!counted) { Serial++; counted = true; }
            try { b.Tick(dt, this); }
            catch (Exception e) when (!Runtime.Options.RethrowHookExceptions)
            {
                Log.Error($"Camera brain on '{b.SceneObject.Name}': {e}");
            }
        }
    }
}
