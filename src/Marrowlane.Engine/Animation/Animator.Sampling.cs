using System.Numerics;

namespace Marrowlane.Engine;

public sealed partial class Animator
{
    private void EvaluatePose()
    {
        var animated = _animated;
        for (int li = 0; li < _layers.Length; li++)
        {
            var l = _layers[li];
            l.Clear(animated);
            float wd = l.InTransition ? TransitionWeight(l) : 1f;
            AddState(l, l.Dst, wd);
            if (l.InTransition)
            {
                if (l.SrcLive) AddState(l, l.Src, 1f - wd);
                else l.AddSnapshot(animated, 1f - wd);
            }
            l.Finish(animated);
        }

        var baseL = _layers[0];
        for (int k = 0; k < animated.Length; k++)
        {
            int t = animated[k];
            // The base layer covers what its states leave uncovered with the rest pose.
            float w = baseL.Coverage;
            _outRot[t] = w >= 0.9999f ? baseL.Rot[t] : Quaternion.Normalize(Quaternion.Lerp(Quaternion.Identity, baseL.Rot[t], w));
            _outPos[t] = baseL.Pos[t] * w;
            _outScale[t] = Vector3.Lerp(Vector3.One, baseL.Scale[t], w);
        }
        for (int li = 1; li < _layers.Length; li++)
        {
            var l = _layers[li];
            float f = MathX.Clamp01(l.Weight * l.Coverage);
            if (f <= 0f) continue;
            for (int k = 0; k < animated.Length; k++)
            {
                int t = animated[k];
                if (l.Mask != null && !l.Mask[t]) continue;
                _outRot[t] = Quaternion.Slerp(_outRot[t], l.Rot[t], f);
                _outPos[t] = Vector3.Lerp(_outPos[t], l.Pos[t], f);
                _outScale[t] = Vector3.Lerp(_outScale[t], l.Scale[t], f);
            }
        }
    }

    private void AddState(LayerRun l, Playback p, float weight)
    {
        if (weight <= 0f || p.State?.Motion == null) return;
        AddMotion(l, p.State.Motion, p.Normalized, weight);
    }

    private void AddMotion(LayerRun l, Motion m, float normalized, float weight)
    {
        if (m is AnimationClip c)
        {
            l.Coverage += weight;
            float t = c.ClipTime(normalized);
            var animated = _animated;
            var map = _pathMaps![c];
            for (int k = 0; k < animated.Length; k++)
            {
                int target = animated[k];
                ClipTrack? track;
                if (target < (int)HumanBone.LastBone) track = c.GetBoneTrack(target);
                else
                {
                    track = null;
                    for (int i = 0; i < map.Length; i++) if (map[i] == target) { track = c.GetPath(i).Track; break; }
                }
                if (track == null) l.AddRest(target, weight);
                else
                {
                    c.Sample(track, t, out var r, out var pos, out var s);
                    l.Add(target, r, pos, s, weight);
                }
            }
            return;
        }
        if (m is BlendTree1D b && b.Children.Count > 0)
        {
            Span<float> w = stackalloc float[b.Children.Count];
            b.Weights(ParamValue(b.Parameter), w);
            for (int i = 0; i < w.Length; i++)
                if (w[i] > 0f) AddMotion(l, b.Children[i].Motion, normalized, weight * w[i]);
        }
    }

    private void WritePose()
    {
        var animated = _animated;
        for (int k = 0; k < animated.Length; k++)
        {
            int t = animated[k];
            var tf = _targets[t];
            if (tf == null || tf.IsDestroyed) continue;
            byte ch = _channels[t];
            if ((ch & 1) != 0) tf.LocalRotation = _restRot[t] * _outRot[t];
            if ((ch & 2) != 0) tf.LocalPosition = _restPos[t] + _outPos[t];
            if ((ch & 4) != 0) tf.LocalScale = _restScale[t] * _outScale[t];
        }
    }
}
