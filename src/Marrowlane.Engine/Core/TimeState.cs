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

    /// <summary>Seconds of scaled time per physics step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Cap on one frame's real delta, so a stall does not run hundreds of physics steps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Multiplier of game time; 0 pauses scaled time (routines waiting real seconds still run).</summary>
    public float TimeScale
    {
        get => _scale;
        set
        {
            if (float.IsNaN(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be 0 or more.");
            _scale = value;
        }
    }

    /// <summary>Frames completed since start.</summary>
    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0) realDelta = 0;
        UnscaledDeltaTime = MathF.Min(realDelta, MaximumDeltaTime);
        FrameDeltaTime = UnscaledDeltaTime * _scale;
        UnscaledTime += UnscaledDeltaTime;
        TimeSinceStart += FrameDeltaTime;
        _accumulator += FrameDeltaTime;
    }

    internal int TakeFixedSteps()
    {
        // A small tolerance keeps 0.02 s frames at exactly one step despite float rounding.
        int n = 0;
        while (_accumulator >= FixedDeltaTime - 1e-6f && n < 64)
        {
            _accumulator -= FixedDeltaTime;
            n++;
        }
        if (_accumulator < 0) _accumulator = 0;
        return n;
    }

    internal void AdvanceFixedTime() => FixedTime += FixedDeltaTime;

    internal void EndFrame() => FrameCount++;
}
