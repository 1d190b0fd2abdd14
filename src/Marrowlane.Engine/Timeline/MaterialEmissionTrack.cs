/*
 * Blends clip colours over the emission colour that a renderer's material had when first
 * evaluated. The weighted base class captures that colour once, calls Mix on each evaluation and
 * has Put write it back on restore. Mix keeps its own weight sum, since a clip under the playhead
 * may be skipped.
 */
namespace Marrowlane.Engine;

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
            // Counts only the clips that add colour, so a skipped clip's share stays with the
            // captured colour: of two clips at 0.5, one skipped, the captured colour keeps 0.5.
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
