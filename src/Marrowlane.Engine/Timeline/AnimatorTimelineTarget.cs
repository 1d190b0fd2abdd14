namespace Marrowlane.Engine;

/// <summary>
/// Poses an <see cref="Animator"/> for an animation track: while driven, the animator runs a controller of the
/// track's own (one state per clip on a base layer, the same again on a blend layer whose weight is the
/// cross-fade) held at the times the track gives, and gets its own controller and speed back on release.
/// </summary>
public sealed class AnimatorTimelineTarget : ITimelineAnimationTarget
{
    private const string BlendLayer = "Timeline Blend";
    private readonly Animator _animator;
    private readonly AnimatorController _controller;
    private readonly Dictionary<AnimationClip, string> _states = new(ReferenceEqualityComparer.Instance);
    private AnimatorController? _saved;
    private float _savedSpeed;
    private bool _active;

    public AnimatorTimelineTarget(Animator animator, IReadOnlyList<AnimationClip> clips)
    {
        _animator = animator;
        _controller = new AnimatorController($"Timeline ({animator.SceneObject.Name})");
        var baseLayer = _controller.AddLayer("Timeline");
        var blend = _controller.AddLayer(BlendLayer, 0f);
        for (int i = 0; i < clips.Count; i++)
        {
            var name = $"{i}:{clips[i].Name}";
            _states[clips[i]] = name;
            baseLayer.AddState(name, clips[i]);
            blend.AddState(name, clips[i]);
        }
    }

    public bool IsDriving => _active;

    public void SampleTimeline(AnimationClip clip, double time, AnimationClip? blendClip, double blendTime, float blendWeight)
    {
        if (!EngineObject.IsAlive(_animator) || !_states.TryGetValue(clip, out var state)) return;
        if (!_active)
        {
            _saved = _animator.Controller;
            _savedSpeed = _animator.Speed;
            _animator.Controller = _controller;
            // Held still: the track sets the time of every frame itself.
            _animator.Speed = 0f;
            _active = true;
        }
        _animator.PlayInFixedTime(state, 0, (float)time);
        if (blendClip != null && blendWeight > 0f && _states.TryGetValue(blendClip, out var other))
        {
            _animator.PlayInFixedTime(other, 1, (float)blendTime);
            _animator.SetLayerWeight(1, blendWeight);
        }
        else _animator.SetLayerWeight(1, 0f);
    }

    public void ReleaseTimeline()
    {
        if (!_active) return;
        _active = false;
        if (!EngineObject.IsAlive(_animator)) return;
        _animator.Controller = _saved;
        _animator.Speed = _savedSpeed;
    }
}
