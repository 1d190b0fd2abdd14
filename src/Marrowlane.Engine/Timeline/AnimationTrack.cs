namespace Marrowlane.Engine;

/// <summary>
/// What an animation track drives: an animator posed from clips by time while the track has clips under the
/// playhead, over whatever its controller would show. An <see cref="Animator"/> is driven through
/// <see cref="AnimatorTimelineTarget"/>; other kinds can implement this themselves.
/// </summary>
public interface ITimelineAnimationTarget
{
    /// <summary>Poses from <paramref name="clip"/> at <paramref name="time"/>, with <paramref name="blendClip"/> mixed in by <paramref name="blendWeight"/> (a cross-fade).</summary>
    void SampleTimeline(AnimationClip clip, double time, AnimationClip? blendClip, double blendTime, float blendWeight);

    /// <summary>The track has let go; the animator's controller takes over again.</summary>
    void ReleaseTimeline();
}

/// <summary>An animation track clip: an animation clip, started <see cref="ClipIn"/> seconds in.</summary>
public sealed class AnimationClipValue
{
    public AnimationClipValue(AnimationClip clip) => Clip = clip;

    public AnimationClip Clip { get; set; }

    /// <summary>Seconds into the clip at the timeline clip's start.</summary>
    public double ClipIn { get; set; }

    /// <summary>Playback speed of the clip.</summary>
    public double Speed { get; set; } = 1;
}

/// <summary>
/// Plays clips on its bound <see cref="Animator"/>, cross-fading where clips overlap. While it has a clip under the
/// playhead the clips replace the animator's controller; outside them (and after the timeline stops) the controller
/// runs again, from its default state.
/// </summary>
public sealed class AnimationTrack : ClipTrack<AnimationClipValue>
{
    public override Type BindingType => typeof(Animator);

    internal override bool Accepts(object target) => target is Animator or ITimelineAnimationTarget;

    public TimelineClip<AnimationClipValue> AddClip(double start, double duration, AnimationClip clip) =>
        base.AddClip(start, duration, new AnimationClipValue(clip));

    internal override TrackRuntime CreateRuntime(TimelinePlayer player, object? binding)
    {
        var target = binding as ITimelineAnimationTarget;
        if (target == null && binding is Animator a)
        {
            var clips = new List<AnimationClip>();
            foreach (var c in Clips)
                if (c?.Value?.Clip is { } clip && !clips.Contains(clip)) clips.Add(clip);
            target = new AnimatorTimelineTarget(a, clips);
        }
        return new Run(this, binding, target);
    }

    private sealed class Run : ClipTrackRuntime<AnimationClipValue>
    {
        private readonly object? _bound;
        private readonly ITimelineAnimationTarget? _target;
        private bool _driving;

        public Run(AnimationTrack t, object? bound, ITimelineAnimationTarget? target) : base(t)
        {
            _bound = bound;
            _target = target;
        }

        public override void Evaluate(in TimelineFrame f)
        {
            if (_target == null || !Alive(_bound)) return;
            Sample(f);
            int n = Samples.Count;
            if (n == 0 || Samples[n - 1].Clip.Value?.Clip == null)
            {
                Release();
                return;
            }
            var last = Samples[n - 1];
            var lv = last.Clip.Value;
            if (n == 1 || Samples[n - 2].Clip.Value?.Clip == null)
            {
                // A lone clip easing in or out has nothing to fade against but itself.
                _target.SampleTimeline(lv.Clip, ClipTime(last), null, 0, 0f);
            }
            else
            {
                var prev = Samples[n - 2];
                _target.SampleTimeline(prev.Clip.Value.Clip, ClipTime(prev), lv.Clip, ClipTime(last), last.Weight);
            }
            _driving = true;
        }

        private static double ClipTime(in ClipSample<AnimationClipValue> s) => s.Clip.Value.ClipIn + s.LocalTime * s.Clip.Value.Speed;

        public override void Restore() => Release();

        private void Release()
        {
            if (!_driving || _target == null || !Alive(_bound)) return;
            _driving = false;
            _target.ReleaseTimeline();
        }
    }
}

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
