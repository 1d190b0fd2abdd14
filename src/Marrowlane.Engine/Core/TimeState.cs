namespace Marrowlane.Engine;

/// <summary>Frame and physics-step time of one runtime. Game code reads it through <see cref="Time"/>.</summary>
public sealed class TimeState
{
    private float _scale = 1f;
    private float _accumulator;

    /// <summary>Scaled seconds of the current frame (the fixed step while inside a physics step).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of the current frame, even inside a physics step.</summary>
    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the runtime started.</summary>
    public double TimeSinceStart { get; private set; }

    public double UnscaledTime { get; private set; }

    /// <summary>Scaled time of the physics steps taken so far.</summary>
    public double FixedTime { get; private set; }

    private float _fixedDelta = 0.02f;
    private float _maximumDelta = 1f / 3f;

    /// <summary>Seconds of scaled time per physics step (above 0).</summary>
    public float FixedDeltaTime
    {
        get => _fixedDelta;
        set => _fixedDelta = Positive(value, nameof(FixedDeltaTime));
    }

    /// <summary>Cap on one frame's real delta, so a stall does not run hundreds of physics steps (above 0).</summary>
    public float MaximumDeltaTime
    {
        get => _maximumDelta;
        set => _maximumDelta = Positive(value, nameof(MaximumDeltaTime));
    }

    /// <summary>Multiplier of game time; 0 pauses scaled time (routines waiting real seconds still run).</summary>
    public float TimeScale
    {
        get => _scale;
        set
        {
            if (!float.IsFinite(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be 0 or more, and finite.");
            _scale = value;
        }
    }

    /// <summary>Frames completed since start.</summary>
    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>True from the start of a frame's step to its end; false between frames.</summary>
    internal bool InFrame { get; private set; }

    internal void BeginFrame(float realDelta)
    {
        InFrame = true;
        // A clock can hand back 0, a negative step or garbage; none of it may reach the game.
        if (float.IsNaN(realDelta) || realDelta < 0) realDelta = 0;
        UnscaledDeltaTime = MathF.Min(realDelta, _maximumDelta);
        FrameDeltaTime = UnscaledDeltaTime * _scale;
        UnscaledTime += UnscaledDeltaTime;
        TimeSinceStart += FrameDeltaTime;
        _accumulator += FrameDeltaTime;
    }

    internal int TakeFixedSteps()
    {
        // A small tolerance keeps 0.02 s frames at exactly one step despite float rounding.
        int n = 0;
        while (_accumulator >= _fixedDelta - 1e-6f && n < MaxFixedStepsPerFrame)
        {
            _accumulator -= _fixedDelta;
            n++;
        }
        if (_accumulator < 0) _accumulator = 0;
        // Past the cap the rest is dropped, or a fast time scale would build a backlog that never drains.
        if (_accumulator > _fixedDelta) _accumulator = _fixedDelta;
        return n;
    }

    /// <summary>Most physics steps one frame runs.</summary>
    internal const int MaxFixedStepsPerFrame = 64;

    internal void AdvanceFixedTime() => FixedTime += FixedDeltaTime;

    private static float Positive(float value, string name) =>
        float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number of seconds above 0.");

    internal void EndFrame()
    {
        FrameCount++;
        InFrame = false;
    }
}
