namespace Marrowlane.Engine;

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
