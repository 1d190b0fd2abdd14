/*
 * Blends a track's clips into one pose and writes it to the bound transform on each evaluation.
 * CreateRuntime makes a Run, whose base class prepares the clips and, through Sample, refills
 * Samples with those under the playhead. Evaluate sums their weighted poses and gives the captured
 * pose the leftover weight. Position and rotation keep separate weight totals, because a clip may
 * tween only one of them.
 */
using System.Numerics;

namespace Marrowlane.Engine;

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
            // Must come before the first write, or the blended result would be read back as the
            // starting pose.
            if (!_captured) { _pos = _target.Position; _rot = _target.Rotation; _captured = true; }
            Sample(f);
            var pos = Vector3.Zero;
            // An empty sum, not a rotation; starting from identity would bias the blend.
            var rot = new Quaternion(0, 0, 0, 0);
            float posWeight = 0, rotWeight = 0;
            foreach (var s in Samples)
            {
                var v = s.Clip.Value;
                if (v == null) continue;
                if (v.StartLocation == null || v.EndLocation == null)
                {
                    WarnOnce($"Tween track '{Track.Name}': a clip has no start or end location.");
                    // Skipping adds no weight, so the captured pose takes this clip's share.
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
            // With captured X 2 and one clip at X 10 weighing 0.25, this gives 2.5 + 1.5 = 4. With
            // no clips the captured pose is written unchanged.
            pos += _pos * (1f - posWeight);
            rot = AddWeighted(rot, _rot, 1f - rotWeight);
            _target.Position = pos;
            // The sum is not unit length, and a near-zero one has no direction to normalize, so
            // the current rotation then stays.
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
