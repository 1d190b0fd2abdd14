/*
 * Drives the global time scale without a bound object. The scale is read once, when the runtime is
 * built, and Evaluate blends against that instead of the live value, so its own writes do not
 * compound. Restore puts it back.
 */
namespace Marrowlane.Engine;

/// <summary>Drives the global time scale, mixed by weight with the scale in force when the timeline started.</summary>
public sealed class TimeDilationTrack : ClipTrack<TimeDilationClip>
{
    public override Type? BindingType => null;

    internal override TrackRuntime CreateRuntime(TimelinePlayer player, object? binding) => new Run(this, player.Runtime.Time);

    private sealed class Run : ClipTrackRuntime<TimeDilationClip>
    {
        private readonly TimeState _time;
        private readonly float _scale;

        public Run(TimeDilationTrack t, TimeState time) : base(t)
        {
            _time = time;
            _scale = time.TimeScale;
        }

        public override void Evaluate(in TimelineFrame f)
        {
            Sample(f);
            float v = 0;
            foreach (var s in Samples)
                if (s.Clip.Value != null) v += s.Clip.Value.TimeScale * s.Weight;
            // With 1 captured, a 0.2 clip at weight 0.5 gives 0.1 + 0.5 = 0.6.
            v += _scale * (1f - TotalWeight());
            // Negative blends become 0; NaN or infinity falls back to the captured scale.
            _time.TimeScale = float.IsFinite(v) ? MathF.Max(0f, v) : _scale;
        }

        public override void Restore() => _time.TimeScale = _scale;
    }
}
