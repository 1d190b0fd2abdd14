/*
 * Chooses and starts a layer's state changes. UpdateLayer calls TryTransitions after moving the
 * state times on and only outside a cross-fade, so Previous and Normalized bound the step just
 * made. The first candidate that passes Holds goes to Take, which starts it and ends the search.
 */
namespace Marrowlane.Engine;

public sealed partial class Animator
{
    private void TryTransitions(int li)
    {
        var l = _layers[li];
        var cur = l.Dst;
        if (cur.State == null) return;
        var layer = _plan!.Layers[li];
        var any = layer.AnyState;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (t.Destination < 0) continue;
            var dest = layer.States[t.Destination];
            if (dest == cur.State && !t.Source.CanTransitionToSelf) continue;
            if (!Holds(t, cur)) continue;
            Take(li, t, dest);
            return;
        }
        var own = cur.State.Transitions;
        for (int i = 0; i < own.Length; i++)
        {
            var t = own[i];
            if (t.Destination < 0) continue;
            if (!Holds(t, cur)) continue;
            Take(li, t, layer.States[t.Destination]);
            return;
        }
    }

    private bool Holds(TransitionPlan t, Playback cur)
    {
        var source = t.Source;
        if (source.HasExitTime && !CrossedExitTime(source.ExitTime, cur)) return false;
        var conds = t.Conditions;
        // With neither an exit time nor a condition there is nothing to wait for, so the
        // transition never holds.
        if (!source.HasExitTime && conds.Length == 0) return false;
        for (int i = 0; i < conds.Length; i++)
        {
            var c = conds[i];
            if (c.Parameter < 0) return false;
            float v = _values[c.Parameter];
            bool ok = c.Mode switch
            {
                ConditionMode.If => v != 0f,
                ConditionMode.IfNot => v == 0f,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.Equals => v == c.Threshold,
                ConditionMode.NotEqual => v != c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private static bool CrossedExitTime(float exit, Playback p)
    {
        float a = p.Previous, b = p.Normalized;
        if (exit < 1f && p.State?.Motion?.Motion.IsLooping == true)
        {
            // A loop passes its exit time once per pass; a blocked transition waits for the next pass.
            float at = MathF.Floor(b) + exit;
            // With exit 0.75, a step from 1.7 to 2.1 first gives 2.75, still ahead, so 1.75 is
            // tested and counts as crossed.
            if (at > b) at -= 1f;
            // The step's start is excluded because the previous step covered it, except on entry,
            // when none did.
            return at > a && at <= b || p.EnteredNow && at == a;
        }
        // Stays true once reached, so a transition blocked by its conditions can start later.
        return b >= exit;
    }

    private void Take(int li, TransitionPlan t, StatePlan dest)
    {
        // Layers share these values, so layers updated after this one already see the trigger
        // cleared.
        foreach (int p in t.Triggers) _values[p] = 0f;
        var source = t.Source;
        StartState(li, dest, source.Duration, source.FixedDuration, source.Offset, false, false);
    }
}
