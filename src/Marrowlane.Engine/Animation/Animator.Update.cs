/*
 * Moves the animator on by one step, layer by layer in index order, then fires events, applies
 * root motion and writes the pose. Within a layer a pending request starts before time advances,
 * and transitions are tried afterwards against the new times. Dst is the playing or incoming
 * state; Src is the one being left while a cross-fade runs.
 */
using System.Numerics;

namespace Marrowlane.Engine;

public sealed partial class Animator
{
    /// <summary>One animation update: states, behaviours, events, root motion, pose. Called by the animation system.</summary>
    internal void Evaluate(float frameDelta)
    {
        // Cleared before the early return, so an update that plays nothing reports no movement.
        _deltaPosition = Vector3.Zero;
        _deltaRotation = Quaternion.Identity;
        if (!EnsureInit() || _layers.Length == 0) return;
        float dt = frameDelta * Speed;
        _lastDt = dt;
        _firing.Clear();

        for (int li = 0; li < _layers.Length; li++) UpdateLayer(li, dt);

        // Events fire once every layer has moved on, so a receiver sees this frame's states.
        for (int i = 0; i < _firing.Count; i++) Fire(_firing[i]);
        _firing.Clear();

        ComputeRootMotion();
        RootMotionStep();
        for (int li = 0; li < _layers.Length; li++) RunHooks(li, Hook.Move);

        EvaluatePose();
        WritePose();
    }

    private enum Hook { Enter, Update, Move, Exit }

    private void UpdateLayer(int li, float dt)
    {
        var l = _layers[li];
        // The flag lasts one update: it holds back the Update hook after Enter and lets
        // CrossedExitTime count the starting point.
        l.Dst.EnteredNow = false;
        l.Src.EnteredNow = false;
        if (l.Request.Pending)
        {
            l.Request.Pending = false;
            StartState(li, l.Request.State!, l.Request.Duration, l.Request.FixedDuration, l.Request.Offset, l.Request.FixedOffset, true);
        }
        if (l.Dst.State != null && !l.Dst.Announced) { l.Dst.Announced = true; l.Dst.EnteredNow = true; Call(li, l.Dst, Hook.Enter); }

        Advance(l.Dst, dt);
        if (l.InTransition && l.SrcLive) Advance(l.Src, dt);

        CollectEvents(l.Dst, l.InTransition ? TransitionWeight(l) : 1f);
        if (l.InTransition && l.SrcLive) CollectEvents(l.Src, 1f - TransitionWeight(l));

        if (!l.InTransition) TryTransitions(li);

        if (l.InTransition)
        {
            // A fade begun by TryTransitions just above already receives this step's time.
            l.Elapsed += dt;
            if (l.Elapsed >= l.Duration)
            {
                l.InTransition = false;
                if (l.SrcLive)
                {
                    l.SrcLive = false;
                    Call(li, l.Src, Hook.Exit);
                }
                // Cleared only after the Exit hook, which is still handed this playback.
                l.Src.State = null;
            }
        }

        if (l.Dst.State != null && !l.Dst.EnteredNow) Call(li, l.Dst, Hook.Update);
        if (l.InTransition && l.SrcLive && !l.Src.EnteredNow) Call(li, l.Src, Hook.Update);
    }

    private void Advance(Playback p, float dt)
    {
        p.Previous = p.Normalized;
        if (p.State == null) return;
        float len = MotionLength(p.State.Motion);
        float speed = StateSpeed(p.State);
        // Normalized counts passes and is not wrapped going forward: 0.1 s at speed 2 over a
        // length of 0.5 adds 0.4.
        if (len > 1e-6f) p.Normalized += dt * speed / len;
        // Playing backwards past the start, a loop at -0.25 continues from 0.75; other motions
        // stop at 0.
        if (p.Normalized < 0f) p.Normalized = p.State.Motion?.Motion.IsLooping == true ? p.Normalized - MathF.Floor(p.Normalized) : 0f;
    }
}
