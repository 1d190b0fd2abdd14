namespace Marrowlane.Engine;

/// <summary>Factories for the waits a routine can yield.</summary>
public static class Wait
{
    /// <summary>Waits <paramref name="seconds"/> of scaled game time (never ends while time scale is 0).</summary>
    public static WaitInstruction Seconds(float seconds) => new WaitScaled(seconds);

    /// <summary>Waits real seconds, regardless of time scale.</summary>
    public static WaitInstruction Realtime(float seconds) => new WaitRealtime(seconds);

    public static WaitInstruction Until(Func<bool> condition) => new WaitUntil(condition);

    public static WaitInstruction While(Func<bool> condition) => new WaitUntil(() => !condition());

    /// <summary>Waits until the physics steps of this frame have run (resumes in the next frame).</summary>
    public static WaitInstruction FixedStep() => new WaitFrames(1);

    public static WaitInstruction Frames(int frames) => new WaitFrames(frames);
}

internal sealed class WaitScaled : WaitInstruction
{
    private readonly float _seconds;
    private double _end;
    public WaitScaled(float seconds) => _seconds = seconds;
    internal override void Begin(Runtime rt) => _end = rt.Time.TimeSinceStart + _seconds;
    // The tolerance keeps a wait of 1 s over 60 frames of 1/60 s from spilling into a 61st frame.
    internal override bool KeepWaiting(Runtime rt) => rt.Time.TimeSinceStart < _end - 1e-5;
}

internal sealed class WaitRealtime : WaitInstruction
{
    private readonly float _seconds;
    private double _end;
    public WaitRealtime(float seconds) => _seconds = seconds;
    internal override void Begin(Runtime rt) => _end = rt.Time.UnscaledTime + _seconds;
    internal override bool KeepWaiting(Runtime rt) => rt.Time.UnscaledTime < _end - 1e-5;
}

internal sealed class WaitUntil : WaitInstruction
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) => _condition = condition;
    internal override void Begin(Runtime rt) { }
    internal override bool KeepWaiting(Runtime rt) => !_condition();
}

internal sealed class WaitFrames : WaitInstruction
{
    private readonly int _frames;
    private int _until;
    public WaitFrames(int frames) => _frames = frames;
    internal override void Begin(Runtime rt) => _until = rt.Time.FrameCount + _frames;
    internal override bool KeepWaiting(Runtime rt) => rt.Time.FrameCount < _until;
}
