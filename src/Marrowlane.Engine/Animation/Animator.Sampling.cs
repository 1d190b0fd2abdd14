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
            // An upper layer resting in a state without motion adds nothing; its arrays go unread while it covers nothing.
            if (li > 0 && !l.InTransition && l.Dst.State?.Motion == null)
            {
                l.Coverage = 0f;
                continue;
            }
            l.Clear();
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
                // At full weight the slerp lands on the layer's rotation (its sign aside): skip the trigonometry.
                _outRot[t] = f < 1f ? Quaternion.Slerp(_outRot[t], l.Rot[t], f)
                    : Quaternion.Dot(_outRot[t], l.Rot[t]) < 0f ? -l.Rot[t] : l.Rot[t];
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

    private void AddMotion(LayerRun l, MotionNode m, float normalized, float weight)
    {
        if (m.Clip >= 0)
        {
            AddClip(l, _clips[m.Clip], normalized, weight);
            return;
        }
        if (m.Tree != null && m.Children.Length > 0)
        {
            Span<float> w = stackalloc float[m.Children.Length];
            m.Tree.Weights(ParamValue(m.Parameter), w);
            for (int i = 0; i < w.Length; i++)
                if (w[i] > 0f && m.Children[i] is { } child) AddMotion(l, child, normalized, weight * w[i]);
        }
    }

    private static void AddClip(LayerRun l, ClipBinding clip, float normalized, float weight)
    {
        l.Coverage += weight;
        var bake = clip.Bake;
        // One search of the sample times serves every channel of the clip; a channel blends two neighbouring rows.
        bake.Locate(clip.Clip.ClipTime(normalized), out int i, out float u);

        var rot = bake.Rotations;
        var rotTargets = clip.Rotations;
        var acc = l.Rot;
        int row = i * rotTargets.Length, next = row + rotTargets.Length;
        for (int k = 0; k < rotTargets.Length; k++)
        {
            int t = rotTargets[k];
            if (t < 0) continue;
            var a = rot[row + k];
            var q = a + (rot[next + k] - a) * u;
            // The blend's normalisation folds into its weight; the sign keeps every summand in one hemisphere.
            float w = weight / q.Length();
            ref var sum = ref acc[t];
            sum += q * (Quaternion.Dot(sum, q) < 0f ? -w : w);
        }
        var unturned = clip.Unturned;
        for (int k = 0; k < unturned.Length; k++) l.AddRestRotation(unturned[k], weight);

        var pos = bake.Positions;
        var posTargets = clip.Positions;
        row = i * posTargets.Length;
        next = row + posTargets.Length;
        for (int k = 0; k < posTargets.Length; k++)
        {
            int t = posTargets[k];
            if (t >= 0) l.Pos[t] += Vector3.Lerp(pos[row + k], pos[next + k], u) * weight;
        }

        var scale = bake.Scales;
        var scaleTargets = clip.Scales;
        row = i * scaleTargets.Length;
        next = row + scaleTargets.Length;
        for (int k = 0; k < scaleTargets.Length; k++)
        {
            int t = scaleTargets[k];
            if (t >= 0) l.Scale[t] += (Vector3.Lerp(scale[row + k], scale[next + k], u) - Vector3.One) * weight;
        }
    }

    private void WritePose()
    {
        var animated = _animated;
        // One pose pass (joining the animation phase's), so each part of the model is marked changed once.
        using var pose = Transform.BeginPose();
        for (int k = 0; k < animated.Length; k++)
        {
            int t = animated[k];
            var tf = _targets[t];
            if (tf == null || tf.IsDestroyed) continue;
            tf.SetLocalPose(_channels[t], _restRot[t] * _outRot[t], _restPos[t] + _outPos[t], _restScale[t] * _outScale[t]);
        }
    }
}
