/*
 * Starts states on a layer, either as a cut or as a timed blend, and calls the exit and enter
 * hooks that go with it. A layer blends from Src to Dst; when a running blend is interrupted, a
 * frozen snapshot replaces Src.
 */
namespace Marrowlane.Engine;

public sealed partial class Animator
{
    /// <summary>
    /// A blend 0.1 s into 0.4 s gives 0.25; a near-zero duration counts as finished, which also
    /// avoids dividing by zero.
    /// </summary>
    private static float TransitionWeight(LayerRun l) => l.Duration <= 1e-6f ? 1f : MathX.Clamp01(l.Elapsed / l.Duration);

    /// <summary>Starts a state on a layer: at once, or blending from what plays now.</summary>
    private void StartState(int li, StatePlan state, float duration, bool fixedDuration, float offset, bool fixedOffset, bool requested)
    {
        var l = _layers[li];
        // Asking again for the state being blended into keeps the blend going rather than restarting it.
        if (requested && l.InTransition && l.Dst.State == state && duration > 0f) return;
        float start = offset;
        if (fixedOffset)
        {
            // Turns seconds into normalised time: 0.5 s into a 2 s state starts at 0.25.
            float len = StateLength(state);
            start = len > 1e-5f ? offset / len : 0f;
        }
        float seconds = duration;
        if (!fixedDuration)
        {
            // A relative duration is a fraction of the state being left, so it must be read before
            // Src and Dst change below.
            var cur = l.InTransition && l.SrcLive ? l.Src : l.Dst;
            seconds = cur.State != null ? duration * StateLength(cur.State) : 0f;
        }

        if (seconds <= 1e-6f || l.Dst.State == null)
        {
            if (l.InTransition && l.SrcLive) Call(li, l.Src, Hook.Exit);
            // A state whose enter hook never ran gets no exit hook.
            if (l.Dst.State != null && l.Dst.Announced) Call(li, l.Dst, Hook.Exit);
            l.InTransition = false;
            l.SrcLive = false;
            l.Src.State = null;
            l.Dst.Start(state, start);
            // Start clears both flags, so they are set after it.
            l.Dst.Announced = true;
            l.Dst.EnteredNow = true;
            Call(li, l.Dst, Hook.Enter);
            return;
        }

        if (l.InTransition)
        {
            // Interrupted: freeze the blended pose of last frame as the source.
            l.TakeSnapshot();
            if (l.SrcLive) Call(li, l.Src, Hook.Exit);
            if (l.Dst.Announced) Call(li, l.Dst, Hook.Exit);
            l.SrcLive = false;
            l.Src.State = null;
        }
        else
        {
            (l.Src, l.Dst) = (l.Dst, l.Src);
            // The outgoing state keeps its time and gets no exit hook here, because it still plays
            // as the source.
            l.SrcLive = true;
            l.Src.EnteredNow = false;
        }
        l.Dst.Start(state, start);
        l.Dst.Announced = true;
        l.Dst.EnteredNow = true;
        l.InTransition = true;
        l.Elapsed = 0f;
        l.Duration = seconds;
        Call(li, l.Dst, Hook.Enter);
    }
}
