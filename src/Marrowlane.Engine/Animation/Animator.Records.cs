using System.Numerics;

namespace Marrowlane.Engine;

public sealed partial class Animator
{
    private sealed class Playback
    {
        public StatePlan? State;
        public float Normalized;
        public float Previous;
        /// <summary>Its enter hook has run.</summary>
        public bool Announced;
        /// <summary>Entered during this frame's update (no update hook yet, events from its start).</summary>
        public bool EnteredNow;

        public void Start(StatePlan s, float normalized)
        {
            State = s;
            Normalized = normalized;
            Previous = normalized;
            Announced = false;
            EnteredNow = false;
        }
    }

    private struct PlayRequest
    {
        public bool Pending;
        public StatePlan? State;
        public float Duration;
        public bool FixedDuration;
        public float Offset;
        public bool FixedOffset;
    }

    private sealed class LayerRun
    {
        public Playback Dst = new();
        public Playback Src = new();
        public bool InTransition;
        /// <summary>The source is a live state; otherwise the frozen pose of an interrupted blend.</summary>
        public bool SrcLive;
        public float Elapsed;
        public float Duration;
        public float Weight;
        public PlayRequest Request;
        public StateBehaviour[][] Behaviours = Array.Empty<StateBehaviour[]>();
        public bool[]? Mask;

        // This frame's pose of the layer, as offsets from the rest pose; Coverage is the weight motions gave it.
        // While motions are added, Rot and Pos hold weighted sums and Scale the weighted sum of (scale - 1), so
        // that a clip not keying a bone's scale adds nothing for it.
        public Quaternion[] Rot;
        public Vector3[] Pos;
        public Vector3[] Scale;
        public float Coverage;
        private Quaternion[] _snapRot;
        private Vector3[] _snapPos;
        private Vector3[] _snapScale;
        private float _snapCoverage;

        public LayerRun(int n, float weight)
        {
            Weight = weight;
            Rot = new Quaternion[n];
            Pos = new Vector3[n];
            Scale = new Vector3[n];
            _snapRot = new Quaternion[n];
            _snapPos = new Vector3[n];
            _snapScale = new Vector3[n];
            for (int i = 0; i < n; i++) { Rot[i] = Quaternion.Identity; Scale[i] = Vector3.One; }
        }

        /// <summary>Makes room for transforms bound after the layer was made (a clip keying a new path).</summary>
        public void Resize(int n)
        {
            int old = Rot.Length;
            if (n <= old) return;
            Array.Resize(ref Rot, n);
            Array.Resize(ref Pos, n);
            Array.Resize(ref Scale, n);
            Array.Resize(ref _snapRot, n);
            Array.Resize(ref _snapPos, n);
            Array.Resize(ref _snapScale, n);
            if (Mask != null) Array.Resize(ref Mask, n);
            for (int i = old; i < n; i++) { Rot[i] = Quaternion.Identity; Scale[i] = Vector3.One; }
        }

        public void Clear()
        {
            Coverage = 0f;
            Array.Clear(Rot);
            Array.Clear(Pos);
            Array.Clear(Scale);
        }

        /// <summary>Adds a rotation; every summand goes in the accumulator's hemisphere so the blend takes the short way round.</summary>
        public void AddRotation(int t, Quaternion r, float w)
        {
            ref var acc = ref Rot[t];
            if (Quaternion.Dot(acc, r) < 0f) r = -r;
            acc += r * w;
        }

        /// <summary>Adds the rest rotation (identity) for a bone the motion does not turn.</summary>
        public void AddRestRotation(int t, float w)
        {
            ref var acc = ref Rot[t];
            acc.W += acc.W < 0f ? -w : w;
        }

        public void AddSnapshot(int[] animated, float w)
        {
            float ww = w * _snapCoverage;
            if (ww <= 0f) return;
            for (int k = 0; k < animated.Length; k++)
            {
                int t = animated[k];
                AddRotation(t, _snapRot[t], ww);
                Pos[t] += _snapPos[t] * ww;
                Scale[t] += (_snapScale[t] - Vector3.One) * ww;
            }
            Coverage += ww;
        }

        /// <summary>Turns the sums into the layer's pose: weighted means, the rest pose where nothing covered the layer.</summary>
        public void Finish(int[] animated)
        {
            float c = Coverage;
            if (c <= 1e-6f)
            {
                for (int k = 0; k < animated.Length; k++)
                {
                    int t = animated[k];
                    Rot[t] = Quaternion.Identity;
                    Pos[t] = Vector3.Zero;
                    Scale[t] = Vector3.One;
                }
                return;
            }
            for (int k = 0; k < animated.Length; k++)
            {
                int t = animated[k];
                var q = Rot[t];
                float len = q.Length();
                Rot[t] = len > 1e-8f ? q * (1f / len) : Quaternion.Identity;
                Pos[t] /= c;
                Scale[t] = Vector3.One + Scale[t] / c;
            }
        }

        /// <summary>Freezes the last evaluated pose as the source of a new blend.</summary>
        public void TakeSnapshot()
        {
            Array.Copy(Rot, _snapRot, Rot.Length);
            Array.Copy(Pos, _snapPos, Pos.Length);
            Array.Copy(Scale, _snapScale, Scale.Length);
            _snapCoverage = MathX.Clamp01(Coverage);
        }
    }

    /// <summary>How one clip of the plan meets this animator's transforms: the target of each channel column, and the bones it does not turn.</summary>
    private sealed class ClipBinding
    {
        public readonly AnimationClip Clip;
        public readonly ClipBake Bake;
        /// <summary>The target of each rotation, position and scale column; -1 where the transform is missing.</summary>
        public readonly int[] Rotations;
        public readonly int[] Positions;
        public readonly int[] Scales;
        /// <summary>Animated targets the clip does not turn: they take the rest rotation.</summary>
        public readonly int[] Unturned;

        public ClipBinding(AnimationClip clip, ClipBake bake, int[] animated, TrackColumns[] byTarget)
        {
            Clip = clip;
            Bake = bake;
            Rotations = Filled(bake.RotationColumns);
            Positions = Filled(bake.PositionColumns);
            Scales = Filled(bake.ScaleColumns);
            var unturned = new List<int>();
            foreach (int t in animated)
            {
                var c = byTarget[t];
                if (c.Rotation >= 0) Rotations[c.Rotation] = t;
                else unturned.Add(t);
                if (c.Position >= 0) Positions[c.Position] = t;
                if (c.Scale >= 0) Scales[c.Scale] = t;
            }
            Unturned = unturned.ToArray();
        }

        private static int[] Filled(int n)
        {
            var a = new int[n];
            Array.Fill(a, -1);
            return a;
        }
    }
}
