namespace Marrowlane.Engine;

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
