using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>
/// A particle effect simulated by the engine once a frame, after <c>LateUpdate</c>. Emits by rate and bursts over
/// cycles of <see cref="Duration"/> seconds while playing, or on demand with <see cref="Emit(int)"/>; the host
/// draws each particle as a soft, camera-facing sprite, or as a soft quad lying in its own plane
/// (<see cref="ParticleRenderMode.Flat"/>: footprints, ripples).
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    [NonSerialized] private Particle[] _particles = Array.Empty<Particle>();
    [NonSerialized] private int _count;
    [NonSerialized] private bool _playing;
    [NonSerialized] private bool _emitting;
    [NonSerialized] private float _cycleTime;
    [NonSerialized] private float _emitDebt;
    [NonSerialized] private int _nextBurst;
    [NonSerialized] private uint _rng;

    /// <summary>Starts playing each time the effect is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Cycles repeat while playing; a non-looping effect emits for one cycle.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Seconds between <see cref="Play"/> and the first emission.</summary>
    public float StartDelay { get; set; }

    public ParticleRange StartLifetime { get; set; } = 5f;

    /// <summary>Metres per second along the shape's direction.</summary>
    public ParticleRange StartSpeed { get; set; } = 5f;

    /// <summary>Billboard width in metres.</summary>
    public ParticleRange StartSize { get; set; } = 1f;

    public ParticleColor StartColor { get; set; } = Color.White;

    /// <summary>Times world gravity (9.81 m/s² down); 0 floats, negative rises.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    /// <summary>Emissions beyond this many live particles are dropped.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Bursts by time into each cycle.</summary>
    public ParticleBurst[] Bursts { get; set; } = Array.Empty<ParticleBurst>();

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    public float ShapeRadius { get; set; } = 1f;

    /// <summary>Cone spread in degrees (0 is straight along +Z).</summary>
    public float ShapeAngle { get; set; } = 25f;

    public Vector3 ShapeBox { get; set; } = Vector3.One;

    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float EndSize { get; set; } = 1f;

    /// <summary>Fade to transparent over each particle's life.</summary>
    public bool FadeOut { get; set; } = true;

    /// <summary>Adds light (sparks, glows) rather than covering what is behind (dust, smoke).</summary>
    public bool Additive { get; set; } = true;

    /// <summary>Simulate with real time, ignoring the time scale (menu effects during a pause).</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>Camera-facing sprites, or quads in each particle's local XY plane.</summary>
    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;

    /// <summary>A flat particle's length (along its local Y) as a multiple of its width.</summary>
    public float Aspect { get; set; } = 1f;

    /// <summary>Playing: from <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping cycle has ended and its particles are gone.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Inside an emission cycle.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Playing or with live particles.</summary>
    public bool IsRunning => _playing || _count > 0;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => _cycleTime;

    /// <summary>The live particles, in <see cref="SimulationSpace"/>; valid until the next simulation or emission.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>A particle's position in the world.</summary>
    public Vector3 WorldPosition(in Particle p) => SimulationSpace == SimulationSpace.Local ? Transform.TransformPoint(p.Position) : p.Position;

    /// <summary>A particle's size now, with <see cref="EndSize"/> applied.</summary>
    public float SizeOf(in Particle p) => p.StartSize * (1f + (EndSize - 1f) * p.Life01);

    /// <summary>A particle's colour now, faded if <see cref="FadeOut"/>.</summary>
    public Color ColorOf(in Particle p)
    {
        if (!FadeOut) return p.StartColor;
        float k = 1f - p.Life01;
        return p.StartColor.WithAlpha(p.StartColor.A * k * (2f - k));
    }

    /// <summary>Starts emitting from the beginning of a cycle; nothing if already playing.</summary>
    public void Play()
    {
        if (_playing) return;
        _playing = true;
        _emitting = StartDelay <= 0f;
        _cycleTime = -MathF.Max(0f, StartDelay);
        _emitDebt = 0f;
        _nextBurst = 0;
        Join();
    }

    /// <summary>Stops emitting; live particles play out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitting = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        EnsureSeeded();
        int room = Math.Max(0, MaxParticles) - _count;
        count = Math.Min(count, room);
        if (count <= 0) return;
        if (_count + count > _particles.Length)
            Array.Resize(ref _particles, Math.Min(Math.Max(MaxParticles, 1), Math.Max(16, Math.Max(_count + count, _particles.Length * 2))));
        for (int i = 0; i < count; i++) Spawn(ref _particles[_count++]);
        Join();
    }

    /// <summary>
    /// Emits <paramref name="count"/> particles at a world position with a world orientation (a footprint where the
    /// foot came down), playing or not; speed and direction still come from the shape.
    /// </summary>
    public void Emit(Vector3 position, Quaternion rotation, int count = 1)
    {
        int first = _count;
        Emit(count);
        bool world = SimulationSpace == SimulationSpace.World;
        var local = world ? position : Transform.InverseTransformPoint(position);
        var rot = world ? rotation : Quaternion.Inverse(Transform.Rotation) * rotation;
        for (int i = first; i < _count; i++)
        {
            _particles[i].Position = local;
            _particles[i].Rotation = rot;
        }
    }

    /// <summary>A particle's orientation in the world.</summary>
    public Quaternion WorldRotation(in Particle p) => SimulationSpace == SimulationSpace.Local ? Transform.Rotation * p.Rotation : p.Rotation;

    protected override void OnEnable()
    {
        EnsureSeeded();
        if (PlayOnAwake)
        {
            Stop(clear: true);
            Play();
        }
        else if (IsRunning) Join();
    }

    protected override void OnDisable() => ParticleSimulation.Of(Runtime).Remove(this);

    private void Join()
    {
        if (IsActiveAndEnabled) ParticleSimulation.Of(Runtime).Add(this);
    }

    private void EnsureSeeded()
    {
        if (_rng != 0) return;
        _rng = Runtime.Random.NextUInt() | 1u;
    }

    /// <summary>Advances emission and every particle by <paramref name="dt"/> seconds; false once there is nothing left to do.</summary>
    internal bool Simulate(float dt)
    {
        if (dt > 0f)
        {
            if (_playing) AdvanceEmission(dt);
            Integrate(dt);
        }
        if (_playing && !_emitting && !Looping && _cycleTime >= Duration && _count == 0) _playing = false;
        return IsRunning;
    }

    private void AdvanceEmission(float dt)
    {
        float duration = MathF.Max(0.01f, Duration);
        float from = _cycleTime, to = _cycleTime + dt;
        _cycleTime = to;
        if (to < 0f) return;
        if (from < 0f) from = 0f;
        _emitting = true;
        // Step through cycle ends so a long frame still fires each cycle's bursts.
        while (true)
        {
            float end = MathF.Min(to, duration);
            EmitSpan(from, end);
            if (to < duration) break;
            if (!Looping)
            {
                _emitting = false;
                _cycleTime = duration;
                break;
            }
            to -= duration;
            from = 0f;
            _nextBurst = 0;
            _cycleTime = to;
        }
    }

    private void EmitSpan(float from, float to)
    {
        var bursts = Bursts;
        while (_nextBurst < bursts.Length && bursts[_nextBurst].Time <= to)
        {
            if (bursts[_nextBurst].Time >= from) Emit(bursts[_nextBurst].Count);
            _nextBurst++;
        }
        if (RateOverTime > 0f && to > from)
        {
            _emitDebt += RateOverTime * (to - from);
            // A small tolerance so 10/s over 1 s in float frame times gives 10, not 9.
            int n = (int)(_emitDebt + 1e-3f);
            if (n > 0)
            {
                _emitDebt -= n;
                Emit(n);
            }
        }
    }

    private void Integrate(float dt)
    {
        var gravity = new Vector3(0f, -9.81f * GravityModifier, 0f);
        if (SimulationSpace == SimulationSpace.Local && GravityModifier != 0f) gravity = Transform.InverseTransformDirection(gravity);
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var ps = _particles;
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref ps[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap-remove: order does not matter for additive or soft sprites.
                ps[i] = ps[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
        }
    }

    private void Spawn(ref Particle p)
    {
        ShapePoint(out var pos, out var dir);
        p.Age = 0f;
        p.Lifetime = MathF.Max(0.001f, StartLifetime.Pick(ref _rng));
        p.StartSize = MathF.Max(0f, StartSize.Pick(ref _rng));
        p.StartColor = StartColor.Pick(ref _rng);
        var v = dir * StartSpeed.Pick(ref _rng);
        if (SimulationSpace == SimulationSpace.World)
        {
            pos = Transform.TransformPoint(pos);
            v = Transform.TransformDirection(v);
        }
        p.Position = pos;
        p.Velocity = v;
        p.Rotation = SimulationSpace == SimulationSpace.World ? Transform.Rotation : Quaternion.Identity;
    }

    private void ShapePoint(out Vector3 pos, out Vector3 dir)
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
            {
                dir = OnSphere(ref _rng);
                if (Shape == ParticleShape.Hemisphere) dir.Y = MathF.Abs(dir.Y);
                pos = dir * (ShapeRadius * MathF.Cbrt(Next01(ref _rng)));
                return;
            }
            case ParticleShape.Cone:
            {
                float a = Next01(ref _rng) * MathF.Tau, r = MathF.Sqrt(Next01(ref _rng));
                var ring = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
                pos = ring * ShapeRadius;
                float tilt = Math.Clamp(ShapeAngle, 0f, 89f) * MathX.Deg2Rad;
                dir = Vector3.Normalize(new Vector3(ring.X * MathF.Sin(tilt), ring.Y * MathF.Sin(tilt), MathF.Cos(tilt)));
                return;
            }
            case ParticleShape.Box:
            {
                var b = ShapeBox;
                pos = new Vector3((Next01(ref _rng) - 0.5f) * b.X, (Next01(ref _rng) - 0.5f) * b.Y, (Next01(ref _rng) - 0.5f) * b.Z);
                dir = Vector3.UnitZ;
                return;
            }
            default:
                pos = Vector3.Zero;
                dir = OnSphere(ref _rng);
                return;
        }
    }

    private static Vector3 OnSphere(ref uint rng)
    {
        float z = Next01(ref rng) * 2f - 1f, a = Next01(ref rng) * MathF.Tau, r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
    }

    /// <summary>xorshift32: each effect has its own stream, seeded from the runtime's, so runs repeat.</summary>
    internal static float Next01(ref uint s)
    {
        s ^= s << 13;
        s ^= s >> 17;
        s ^= s << 5;
        return (s >> 8) * (1f / 16777216f);
    }
}

/// <summary>Simulates the effects with something to do, once a frame after <c>LateUpdate</c>.</summary>
internal sealed class ParticleSimulation : EngineSystem
{
    private readonly List<ParticleEffect> _effects = new();

    private ParticleSimulation(Runtime rt) : base(rt) { }

    public static ParticleSimulation Of(Runtime rt) => rt.GetSystem(static r => new ParticleSimulation(r));

    public override int Order => 50;

    public int ActiveCount => _effects.Count;

    /// <summary>The effects being simulated (the host draws these); do not modify.</summary>
    public IReadOnlyList<ParticleEffect> Effects => _effects;

    public void Add(ParticleEffect e)
    {
        if (!_effects.Contains(e)) _effects.Add(e);
    }

    public void Remove(ParticleEffect e) => _effects.Remove(e);

    public override void AfterLateUpdate()
    {
        var time = Runtime.Time;
        for (int i = _effects.Count - 1; i >= 0; i--)
        {
            if (i >= _effects.Count) continue;
            var e = _effects[i];
            if (!e.IsActiveAndEnabled || !e.Simulate(e.UnscaledTime ? time.UnscaledDeltaTime : time.FrameDeltaTime))
                _effects.Remove(e);
        }
    }
}
