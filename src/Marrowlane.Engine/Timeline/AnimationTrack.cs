namespace Marrowlane.Engine;

/// <summary>
/// What an animation track drives: an animator posed from clips by time while the track has clips under the
/// playhead, over whatever its controller would show.
/// </summary>
public interface ITimelineAnimationTarget
{
    /// <summary>Poses from <paramref name="clip"/> at <paramref name="time"/>, with <paramref name="blendClip"/> mixed in by <paramref name="blendWeight"/> (a cross-fade).</summary>
    void SampleTimeline(object clip, double time, object? blendClip, double blendTime, float blendWeight);

    /// <summary>The track has let go; the animator's controller takes over again.</summary>
    void ReleaseTimeline();
}

/// <summary>An animation track clip: a clip asset of the bound animator, started <see cref="ClipIn"/> seconds in.</summary>
public sealed class AnimationClipValue
{
    public AnimationClipValue(object clip) => Clip = clip;

    /// <summary>The animation clip asset the bound animator plays.</summary>
    public object Clip { get; set; }

    /// <summary>Seconds into the clip at the timeline clip's start.</summary>
    public double ClipIn { get; set; }

    /// <summary>Playback speed of the clip.</summary>
    public double Speed { get; set; } = 1;
}

/// <summary>Plays clips on its bound animator, cross-fading where clips overlap; outside the clips the last pose holds only with <see cref="ClipExtrapolation.Hold"/>.</summary>
public sealed class AnimationTrack : ClipTrack<AnimationClipValue>
{
    public override Type BindingType => typeof(ITimelineAnimationTarget);

    public TimelineClip<AnimationClipValue> AddClip(double start, double duration, object clip) =>
        base.AddClip(start, duration, clip as AnimationClipValue ?? new AnimationClipValue(clip));

    internal override TrackRuntime CreateRuntime(TimelinePlayer player, object? binding) => new Run(this, binding as ITimelineAnimationTarget);

    private sealed class Run : ClipTrackRuntime<AnimationClipValue>
    {
        private readonly ITimelineAnimationTarget? _target;
        private bool _driving;

        public Run(AnimationTrack t, ITimelineAnimationTarget? target) : base(t) => _target = target;

        public override void Evaluate(in TimelineFrame f)
        {
            if (_target == null || !Alive(_target)) return;
            Sample(f);
            int n = Samples.Count;
            if (n == 0 || Samples[n - 1].Clip.Value == null)
            {
                Release();
                return;
            }
            var last = Samples[n - 1];
            var lv = last.Clip.Value;
            if (n == 1 || Samples[n - 2].Clip.Value == null)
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
            if (!_driving || _target == null || !Alive(_target)) return;
            _driving = false;
            _target.ReleaseTimeline();
        }
    }
}
