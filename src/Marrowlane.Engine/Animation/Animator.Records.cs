using System.Numerics;

namespace Marrowlane.Engine;

public sealed partial class Animator
{
    private sealed class Playback
    {
        public AnimatorState? State;
        public float Normalized;
        public float Previous;
        /// <summary>Its enter hook has run.</summary>
        public bool Announced;
        /// <summary>Entered during this frame's update (no update hook yet, events from its start).</summary>
        public bool EnteredNow;

        public void Start(AnimatorState s, float normalized)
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
        public AnimatorState? State;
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
        public readonly Quaternion[] Rot;
        public readonly Vector3[] Pos;
        public readonly Vector3[] Scale;
        public float Coverage;
        private readonly Quaternion[] _snapRot;
        private readonly Vector3[] _snapPos;
        private readonly Vector3[] _snapScale;
        private float _snapCoverage;

        public LayerRun(AnimatorLayer layer, int n, float weight)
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

        public void Clear(int[] animated)
        {
            Coverage = 0f;
            for (int k = 0; k < animated.Length; k++)
            {
                int t = animated[k];
                Rot[t] = default;
                Pos[t] = Vector3.Zero;
                Scale[t] = Vector3.Zero;
            }
        }

        public void Add(int t, Quaternion r, Vector3 p, Vector3 s, float w)
        {
            var acc = Rot[t];
            // Keep every summand in the same hemisphere so the weighted sum blends the short way round.
            if (acc.W * r.W + acc.X * r.X + acc.Y * r.Y + acc.Z * r.Z < 0f) r = -r;
            Rot[t] = acc + r * w;
            Pos[t] += p * w;
            Scale[t] += s * w;
        }

        public void AddRest(int t, float w)
        {
            var acc = Rot[t];
            Rot[t] = new Quaternion(acc.X, acc.Y, acc.Z, acc.W + (acc.W < 0f ? -w : w));
            Scale[t] += Vector3.One * w;
        }

        public void AddSnapshot(int[] animated, float w)
        {
            float ww = w * _snapCoverage;
            if (ww <= 0f) return;
            for (int k = 0; k < animated.Length; k++)
            {
                int t = animated[k];
                Add(t, _snapRot[t], _snapPos[t], _snapScale[t], ww);
            }
            Coverage += ww;
        }

        public void Finish(int[] animated)
        {
            float c = Coverage;
            for (int k = 0; k < animated.Length; k++)
            {
                int t = animated[k];
                if (c <= 1e-6f) { Rot[t] = Quaternion.Identity; Pos[t] = Vector3.Zero; Scale[t] = Vector3.One; continue; }
                var q = Rot[t];
                float len = q.Length();
                Rot[t] = len > 1e-8f ? q * (1f / len) : Quaternion.Identity;
                Pos[t] /= c;
                Scale[t] /= c;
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
}
