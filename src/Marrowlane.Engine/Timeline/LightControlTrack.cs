/*
 * Blends the clips under the playhead over a light's own settings. The weighted base class calls
 * Capture once before the first Mix, Mix on each evaluation after that, and Put on restore. Mix
 * reads the captured fields rather than the light, because the light already holds the previous
 * frame's blend.
 */
namespace Marrowlane.Engine;

/// <summary>Drives a <see cref="Light"/>'s colour, intensity, bounce intensity and range, mixed by weight.</summary>
public sealed class LightControlTrack : ClipTrack<LightControlClip>
{
    public override Type BindingType => typeof(Light);

    internal override TrackRuntime CreateRuntime(TimelinePlayer player, object? binding) => new Run(this, binding);

    private sealed class Run : WeightedRuntime<LightControlClip, Light>
    {
        private Color _color;
        private float _intensity, _bounce, _range;

        public Run(LightControlTrack t, object? b) : base(t, b) { }

        protected override void Capture(Light l)
        {
            _color = l.Color; _intensity = l.Intensity; _bounce = l.BounceIntensity; _range = l.Range;
        }

        protected override void Mix(Light l, float total)
        {
            var c = new Color(0, 0, 0, 0);
            float i = 0, b = 0, r = 0;
            foreach (var s in Samples)
            {
                var v = s.Clip.Value;
                if (v == null) continue;
                c += v.Color * s.Weight; i += v.Intensity * s.Weight; b += v.BounceIntensity * s.Weight; r += v.Range * s.Weight;
            }
            // The captured settings fill whatever weight the clips leave: intensity 3 at weight
            // 0.25 over a captured 1 gives 0.75 + 0.75 = 1.5.
            float rest = 1f - total;
            l.Color = c + _color * rest;
            l.Intensity = i + _intensity * rest;
            l.BounceIntensity = b + _bounce * rest;
            l.Range = r + _range * rest;
        }

        protected override void Put(Light l)
        {
            l.Color = _color; l.Intensity = _intensity; l.BounceIntensity = _bounce; l.Range = _range;
        }
    }
}
