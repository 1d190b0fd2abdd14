/*
 * Switches a bound object on while sampling finds at least one clip, and off otherwise.
 * CreateRuntime makes a Run that notes the object's active state; Evaluate then drives the object,
 * and Restore applies PostPlayback.
 */
namespace Marrowlane.Engine;

/// <summary>Shows its bound <see cref="SceneObject"/> while a clip is under the playhead and hides it otherwise.</summary>
public sealed class ActivationTrack : ClipTrack<ActivationClip>
{
    public PostPlaybackState PostPlayback { get; set; } = PostPlaybackState.LeaveAsIs;

    public override Type BindingType => typeof(SceneObject);

    public TimelineClip<ActivationClip> AddClip(double start, double duration) => AddClip(start, duration, new ActivationClip());

    /// <summary>
    /// A binding of another type becomes null, and the Run then does nothing.
    /// </summary>
    internal override TrackRuntime CreateRuntime(TimelinePlayer player, object? binding) => new Run(this, binding as SceneObject);

    private sealed class Run : ClipTrackRuntime<ActivationClip>
    {
        private readonly SceneObject? _target;
        private readonly bool _wasActive;

        public Run(ActivationTrack track, SceneObject? target) : base(track)
        {
            _target = target;
            // Read before the first Evaluate changes it, so Revert can bring it back.
            _wasActive = target != null && target.ActiveSelf;
        }

        public override void Evaluate(in TimelineFrame f)
        {
            if (_target == null) return;
            Sample(f);
            bool on = Samples.Count > 0;
            // Calls SetActive only on a change, not on each evaluation.
            if (_target.ActiveSelf != on) _target.SetActive(on);
        }

        public override void Restore()
        {
            if (_target == null) return;
            // LeaveAsIs matches no case, so the last evaluated state stays.
            switch (((ActivationTrack)Track).PostPlayback)
            {
                case PostPlaybackState.Active: _target.SetActive(true); break;
                case PostPlaybackState.Inactive: _target.SetActive(false); break;
                case PostPlaybackState.Revert: _target.SetActive(_wasActive); break;
            }
        }
    }
}
