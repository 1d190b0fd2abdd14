/*
 * Works out how far the animation moves and turns the whole object in a step, then applies it or
 * hands it over. ComputeRootMotion blends the clips' root deltas on the first layer into
 * _deltaPosition and _deltaRotation; RootMotionStep must come after it and uses them only if no
 * behaviour takes the move over.
 */
using System.Numerics;

namespace Marrowlane.Engine;

public sealed partial class Animator
{
    private void ComputeRootMotion()
    {
        var l = _layers[0];
        Vector3 pos = Vector3.Zero;
        float yaw = 0f;
        float wd = l.InTransition ? TransitionWeight(l) : 1f;
        AddRoot(l.Dst, wd, ref pos, ref yaw);
        // A frozen source has no running time and adds no movement, so after an interrupted blend
        // only the destination's share counts.
        if (l.InTransition && l.SrcLive) AddRoot(l.Src, 1f - wd, ref pos, ref yaw);
        // Leaves both deltas untouched, so they must already be reset when this is called.
        if (pos == Vector3.Zero && yaw == 0f) return;
        var rot = Transform.Rotation;
        // Takes the movement from the object's scaled local space into world space.
        _deltaPosition = Vector3.Transform(pos * Transform.LossyScale, rot);
        var local = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathX.Deg2Rad);
        // A turn about the object's own up, expressed in world space.
        _deltaRotation = Quaternion.Normalize(rot * local * Quaternion.Inverse(rot));
    }

    private void AddRoot(Playback p, float weight, ref Vector3 pos, ref float yaw)
    {
        if (weight <= 0f || p.State?.Motion == null) return;
        AddRootMotion(p.State.Motion, p.Previous, p.Normalized, weight, ref pos, ref yaw);
    }

    private void AddRootMotion(MotionNode m, float from, float to, float weight, ref Vector3 pos, ref float yaw)
    {
        if (m.Clip >= 0)
        {
            var c = _plan!.Clips[m.Clip];
            if (!c.HasRootMotion) return;
            // Times are not wrapped: 0.9 to 1.1 of a 2 s clip asks for 1.8 to 2.2.
            c.RootDelta(from * c.Length, to * c.Length, out var dp, out var dy);
            pos += dp * weight;
            yaw += dy * weight;
            return;
        }
        if (m.Tree != null && m.Children.Length > 0)
        {
            Span<float> w = stackalloc float[m.Children.Length];
            m.Tree.Weights(ParamValue(m.Parameter), w);
            // Weights multiply down the tree, as in AddMotion, so movement matches the pose: 0.5
            // times 0.4 gives 0.2.
            for (int i = 0; i < w.Length; i++)
                if (w[i] > 0f && m.Children[i] is { } child) AddRootMotion(child, from, to, weight * w[i], ref pos, ref yaw);
        }
    }

    private void RootMotionStep()
    {
        var comps = SceneObject.Components;
        bool taken = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || (b.Hooks & HookMask.AnimatorMove) == 0 || !b.IsActiveAndEnabled) continue;
            // Set before the call, so having the hook is enough to suppress the built-in move; the
            // loop goes on to call the other behaviours too.
            taken = true;
            Runtime.Guard(b, static x => x.CallOnAnimatorMove());
        }
        if (taken || !ApplyRootMotion) return;
        if (_deltaPosition != Vector3.Zero) Transform.Position += _deltaPosition;
        // Multiplied on the left because the delta is expressed in world space.
        if (_deltaRotation != Quaternion.Identity) Transform.Rotation = _deltaRotation * Transform.Rotation;
    }
}
