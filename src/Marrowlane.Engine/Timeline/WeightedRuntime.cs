namespace Marrowlane.Engine;

/// <summary>
/// Base of the tracks that mix their clips by weight with the bound object's own value: value = Σ wᵢ·vᵢ +
/// (1 − Σ wᵢ)·captured, where the captured value is read on the first evaluated frame and put back at stop.
/// </summary>
internal abstract class WeightedRuntime<TClip, TTarget> : ClipTrackRuntime<TClip> where TTarget : class
{
    protected readonly TTarget? Target;
    private readonly object? _bound;
    private bool _captured;

    protected WeightedRuntime(ClipTrack<TClip> track, object? binding, TTarget? target = null) : base(track)
    {
        Target = target ?? binding as TTarget;
        _bound = binding;
    }

    protected bool HasCaptured => _captured;

    public sealed override void Evaluate(in TimelineFrame f)
    {
        if (Target == null || !Alive(_bound)) return;
        if (!_captured) { Capture(Target); _captured = true; }
        Sample(f);
        Mix(Target, TotalWeight());
    }

    public sealed override void Restore()
    {
        if (!_captured || Target == null || !Alive(_bound)) return;
        Put(Target);
    }

    protected abstract void Capture(TTarget target);

    protected abstract void Mix(TTarget target, float totalWeight);

    protected abstract void Put(TTarget target);
}
