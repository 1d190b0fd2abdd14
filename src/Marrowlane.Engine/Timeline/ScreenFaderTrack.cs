/*
 * Blends clip colours over the bound target's own captured colour. MemberTargets.Color adapts the
 * bound object, both when a binding is checked and when a run is made. Capture stores the colour
 * that Mix blends against and Put writes back.
 */
namespace Marrowlane.Engine;

/// <summary>Drives a full-screen image's colour, mixed by weight.</summary>
public sealed class ScreenFaderTrack : ClipTrack<ScreenFaderClip>
{
    public override Type BindingType => typeof(ITimelineColorTarget);

    internal override bool Accepts(object target) => MemberTargets.Color(target) != null;

    internal override TrackRuntime CreateRuntime(TimelinePlayer player, object? binding) => new Run(this, binding);

    private sealed class Run : WeightedRuntime<ScreenFaderClip, ITimelineColorTarget>
    {
        private Color _color;

        public Run(ScreenFaderTrack t, object? b) : base(t, b, MemberTargets.Color(b)) { }

        protected override void Capture(ITimelineColorTarget g) => _color = g.Color;

        protected override void Mix(ITimelineColorTarget g, float total)
        {
            var c = new Color(0, 0, 0, 0);
            foreach (var s in Samples)
                if (s.Clip.Value != null) c += s.Clip.Value.Color * s.Weight;
            // The captured colour fills the unused weight: white under one black clip at 0.25
            // gives 0.75 grey.
            g.Color = c + _color * (1f - total);
        }

        protected override void Put(ITimelineColorTarget g) => g.Color = _color;
    }
}
