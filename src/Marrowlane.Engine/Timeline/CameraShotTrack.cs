namespace Marrowlane.Engine;

/// <summary>
/// Shows its shots' virtual cameras through the bound <see cref="CameraBrain"/> (the first brain when unbound),
/// cross-fading where shots overlap. Outside the shots the brain shows its priority choice again.
/// </summary>
public sealed class CameraShotTrack : ClipTrack<CameraShot>
{
    public override Type BindingType => typeof(CameraBrain);

    internal override TrackRuntime CreateRuntime(TimelinePlayer player, object? binding) => new Run(this, player, binding as CameraBrain);

    private sealed class Run : ClipTrackRuntime<CameraShot>
    {
        private readonly TimelinePlayer _player;
        private CameraBrain? _brain;

        public Run(CameraShotTrack track, TimelinePlayer player, CameraBrain? brain) : base(track)
        {
            _player = player;
            _brain = brain;
        }

        public override void Evaluate(in TimelineFrame f)
        {
            if (_brain == null) _brain = SceneQuery.FindObjectOfType<CameraBrain>();
            if (_brain == null) { WarnOnce($"Camera track '{Track.Name}' has no camera brain."); return; }
            Sample(f);
            if (Samples.Count == 0) { _brain.ClearOverride(_player); return; }
            var last = Samples[^1];
            if (Samples.Count == 1)
            {
                _brain.SetOverride(_player, null, last.Clip.Value?.Camera, last.Weight);
                return;
            }
            var prev = Samples[^2];
            _brain.SetOverride(_player, prev.Clip.Value?.Camera, last.Clip.Value?.Camera, last.Weight);
        }

        public override void Restore()
        {
            if (_brain != null) _brain.ClearOverride(_player);
        }
    }
}
