using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>A full-screen image or other widget whose colour a screen-fader track drives (a widget with a public Color member works too).</summary>
public interface ITimelineColorTarget
{
    Color Color { get; set; }
}

/// <summary>A text widget a text-switcher track drives (a widget with public Color, FontSize and Text or Value members works too).</summary>
public interface ITimelineTextTarget : ITimelineColorTarget
{
    float FontSize { get; set; }

    string Text { get; set; }
}

/// <summary>A walking character a navigation track sends to destinations.</summary>
public interface ITimelineNavigator
{
    /// <summary>Its navigation agent stands on the baked walkable surface.</summary>
    bool IsOnNavMesh { get; }

    void SetTarget(Transform destination);
}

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

/// <summary>Light track clip values.</summary>
public sealed class LightControlClip
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float BounceIntensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
}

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

/// <summary>Screen-fader clip values.</summary>
public sealed class ScreenFaderClip
{
    public Color Color { get; set; } = Color.Black;
}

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
            g.Color = c + _color * (1f - total);
        }

        protected override void Put(ITimelineColorTarget g) => g.Color = _color;
    }
}

/// <summary>Text-switcher clip values.</summary>
public sealed class TextSwitcherClip
{
    public Color Color { get; set; } = Color.White;
    public int FontSize { get; set; } = 14;
    public string Text { get; set; } = "";
}

/// <summary>
/// Drives a text widget: colour and font size mixed by weight (the size rounded to a whole number), and the
/// text of the heaviest input, where the widget's own text counts with the weight left over.
/// </summary>
public sealed class TextSwitcherTrack : ClipTrack<TextSwitcherClip>
{
    public override Type BindingType => typeof(ITimelineTextTarget);

    internal override bool Accepts(object target) => MemberTargets.Text(target) != null;

    internal override TrackRuntime CreateRuntime(TimelinePlayer player, object? binding) => new Run(this, binding);

    private sealed class Run : WeightedRuntime<TextSwitcherClip, ITimelineTextTarget>
    {
        private Color _color;
        private float _size;
        private string _text = "";

        public Run(TextSwitcherTrack t, object? b) : base(t, b, MemberTargets.Text(b)) { }

        protected override void Capture(ITimelineTextTarget w)
        {
            _color = w.Color; _size = w.FontSize; _text = w.Text ?? "";
        }

        protected override void Mix(ITimelineTextTarget w, float total)
        {
            var c = new Color(0, 0, 0, 0);
            float size = 0, heaviest = 0;
            string? text = null;
            foreach (var s in Samples)
            {
                var v = s.Clip.Value;
                if (v == null) continue;
                c += v.Color * s.Weight;
                size += v.FontSize * s.Weight;
                if (s.Weight > heaviest) { heaviest = s.Weight; text = v.Text; }
            }
            float rest = 1f - total;
            w.Color = c + _color * rest;
            // Widgets re-lay their text when it changes, so write only what differs.
            float newSize = MathF.Round(size + _size * rest);
            if (w.FontSize != newSize) w.FontSize = newSize;
            var newText = text == null || rest > heaviest ? _text : text;
            if (w.Text != newText) w.Text = newText;
        }

        protected override void Put(ITimelineTextTarget w)
        {
            w.Color = _color; w.FontSize = _size; w.Text = _text;
        }
    }
}

/// <summary>Time-dilation clip values.</summary>
public sealed class TimeDilationClip
{
    public float TimeScale { get; set; } = 1f;
}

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
            v += _scale * (1f - TotalWeight());
            _time.TimeScale = float.IsFinite(v) ? MathF.Max(0f, v) : _scale;
        }

        public override void Restore() => _time.TimeScale = _scale;
    }
}

/// <summary>Material-emission clip values.</summary>
public sealed class MaterialEmissionClip
{
    /// <summary>Which of the renderer's materials the clip colours (a renderer has one, at index 0).</summary>
    public int MaterialIndex { get; set; }

    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>Colour only the material at <see cref="MaterialIndex"/>; false colours every material.</summary>
    public bool IndicesMatch { get; set; } = true;
}

/// <summary>Drives "_EmissionColor" of a renderer's own material, mixed by weight.</summary>
public sealed class MaterialEmissionTrack : ClipTrack<MaterialEmissionClip>
{
    public const string Property = "_EmissionColor";

    public override Type BindingType => typeof(Renderer);

    internal override TrackRuntime CreateRuntime(TimelinePlayer player, object? binding) => new Run(this, binding);

    private sealed class Run : WeightedRuntime<MaterialEmissionClip, Renderer>
    {
        private Color _emission;

        public Run(MaterialEmissionTrack t, object? b) : base(t, b) { }

        protected override void Capture(Renderer r) => _emission = r.Material.GetColor(Property);

        protected override void Mix(Renderer r, float total)
        {
            var c = new Color(0, 0, 0, 0);
            float used = 0;
            foreach (var s in Samples)
            {
                var v = s.Clip.Value;
                if (v == null) continue;
                if (v.IndicesMatch && v.MaterialIndex != 0)
                {
                    WarnOnce($"Emission track '{Track.Name}': material index {v.MaterialIndex} is out of range on '{r.SceneObject.Name}' (it has one material).");
                    continue;
                }
                c += v.EmissionColor * s.Weight;
                used += s.Weight;
            }
            r.Material.SetColor(Property, c + _emission * (1f - used));
        }

        protected override void Put(Renderer r) => r.Material.SetColor(Property, _emission);
    }
}

/// <summary>Navigation clip values.</summary>
public sealed class NavigationClip
{
    public Transform? Destination { get; set; }
}

/// <summary>
/// Sends a walking character to each clip's destination once per run: when the clip's weight passes 0.5,
/// the destination is set and the character stands on the navigation surface.
/// </summary>
public sealed class NavigationAgentTrack : ClipTrack<NavigationClip>
{
    public override Type BindingType => typeof(ITimelineNavigator);

    internal override TrackRuntime CreateRuntime(TimelinePlayer player, object? binding) => new Run(this, binding as ITimelineNavigator);

    private sealed class Run : ClipTrackRuntime<NavigationClip>
    {
        private readonly ITimelineNavigator? _agent;
        // Cleared when the timeline starts: a fresh runtime is made per play.
        private readonly HashSet<TimelineClip<NavigationClip>> _sent = new();

        public Run(NavigationAgentTrack t, ITimelineNavigator? agent) : base(t) => _agent = agent;

        public override void Evaluate(in TimelineFrame f)
        {
            if (_agent == null || !Alive(_agent)) return;
            Sample(f);
            foreach (var s in Samples)
            {
                if (s.Weight <= 0.5f || _sent.Contains(s.Clip)) continue;
                var dest = s.Clip.Value?.Destination;
                if (dest == null || !_agent.IsOnNavMesh) continue;
                _agent.SetTarget(dest);
                _sent.Add(s.Clip);
            }
        }
    }
}

/// <summary>The curve a transform tween moves along.</summary>
public enum TransformTweenType
{
    Linear = 0,
    /// <summary>Fast at first, slowing to a stop.</summary>
    Deceleration = 1,
    /// <summary>Easing in and out.</summary>
    Harmonic = 2,
    /// <summary>Starting and ending speeds of the clip's own choosing.</summary>
    Custom = 3,
}

/// <summary>Transform-tween clip values.</summary>
public sealed class TransformTweenClip
{
    public Transform? StartLocation { get; set; }
    public Transform? EndLocation { get; set; }
    public bool TweenPosition { get; set; } = true;
    public bool TweenRotation { get; set; } = true;
    public TransformTweenType Type { get; set; } = TransformTweenType.Linear;
    /// <summary>Slope of the custom curve at the start (1 is the linear speed).</summary>
    public float CustomStartingSpeed { get; set; }
    /// <summary>Slope of the custom curve at the end.</summary>
    public float CustomEndingSpeed { get; set; }

    /// <summary>0..1 along the tween at <paramref name="t"/> (0..1 of the clip).</summary>
    public float Evaluate(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return Type switch
        {
            TransformTweenType.Deceleration => Easing.Hermite(t, Easing.RightAngle, 0f),
            TransformTweenType.Harmonic => Easing.Hermite(t, 0f, 0f),
            TransformTweenType.Custom => Easing.Hermite(t, CustomStartingSpeed, CustomEndingSpeed),
            _ => t,
        };
    }
}

/// <summary>
/// Moves a transform from each clip's start location to its end location over the clip, along the clip's
/// curve; clips mix by weight with the transform's pose captured on the first frame.
/// </summary>
public sealed class TransformTweenTrack : ClipTrack<TransformTweenClip>
{
    public override Type BindingType => typeof(Transform);

    internal override TrackRuntime CreateRuntime(TimelinePlayer player, object? binding) => new Run(this, binding as Transform);

    private sealed class Run : ClipTrackRuntime<TransformTweenClip>
    {
        private readonly Transform? _target;
        private bool _captured;
        private Vector3 _pos;
        private Quaternion _rot;

        public Run(TransformTweenTrack t, Transform? target) : base(t) => _target = target;

        public override void Evaluate(in TimelineFrame f)
        {
            if (_target == null) return;
            if (!_captured) { _pos = _target.Position; _rot = _target.Rotation; _captured = true; }
            Sample(f);
            var pos = Vector3.Zero;
            var rot = new Quaternion(0, 0, 0, 0);
            float posWeight = 0, rotWeight = 0;
            foreach (var s in Samples)
            {
                var v = s.Clip.Value;
                if (v == null) continue;
                if (v.StartLocation == null || v.EndLocation == null)
                {
                    WarnOnce($"Tween track '{Track.Name}': a clip has no start or end location.");
                    continue;
                }
                float k = v.Evaluate(s.Progress);
                if (v.TweenPosition)
                {
                    pos += Vector3.Lerp(v.StartLocation.Position, v.EndLocation.Position, k) * s.Weight;
                    posWeight += s.Weight;
                }
                if (v.TweenRotation)
                {
                    var q = Quaternion.Normalize(Quaternion.Slerp(v.StartLocation.Rotation, v.EndLocation.Rotation, k));
                    rot = AddWeighted(rot, q, s.Weight);
                    rotWeight += s.Weight;
                }
            }
            pos += _pos * (1f - posWeight);
            rot = AddWeighted(rot, _rot, 1f - rotWeight);
            _target.Position = pos;
            if (rot.LengthSquared() > 1e-12f) _target.Rotation = Quaternion.Normalize(rot);
        }

        private static Quaternion AddWeighted(Quaternion sum, Quaternion q, float w)
        {
            if (w <= 0f) return sum;
            // Keep every term in the same hemisphere so opposite signs of one rotation do not cancel.
            if (Quaternion.Dot(sum, q) < 0f) q = Quaternion.Negate(q);
            return new Quaternion(sum.X + q.X * w, sum.Y + q.Y * w, sum.Z + q.Z * w, sum.W + q.W * w);
        }
    }
}
