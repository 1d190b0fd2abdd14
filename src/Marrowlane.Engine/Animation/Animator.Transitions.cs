namespace Marrowlane.Engine;

public sealed partial class Animator
{
    private void TryTransitions(int li)
    {
        var l = _layers[li];
        var cur = l.Dst;
        if (cur.State == null) return;
        var layer = _controller!.Layers[li];
        var any = layer.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            var dest = t.Destination != null ? layer.FindState(t.Destination) : null;
            if (dest == null) continue;
            if (dest == cur.State && !t.CanTransitionToSelf) continue;
            if (!Holds(t, cur)) continue;
            Take(li, t, dest);
            return;
        }
        var own = cur.State.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            AnimatorState? dest = t.Destination != null ? layer.FindState(t.Destination) : DefaultOf(layer);
            if (dest == null) continue;
            if (!Holds(t, cur)) continue;
            Take(li, t, dest);
            return;
        }
    }

    private static AnimatorState? DefaultOf(AnimatorLayer layer)
    {
        int d = layer.DefaultIndex;
        return d < 0 ? null : layer.States[d];
    }

    private bool Holds(AnimatorTransition t, Playback cur)
    {
        if (t.HasExitTime && !CrossedExitTime(t.ExitTime, cur)) return false;
        if (!t.HasExitTime && t.Conditions.Count == 0) return false;
        var conds = t.Conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            var c = conds[i];
            int p = _controller!.ParameterIndex(c.Parameter);
            if (p < 0) return false;
            float v = _values[p];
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
        if (exit < 1f && p.State?.Motion?.IsLooping == true)
        {
            // A loop passes its exit time once per pass; a blocked transition waits for the next pass.
            float at = MathF.Floor(b) + exit;
            if (at > b) at -= 1f;
            return at > a && at <= b || p.EnteredNow && at == a;
        }
        return b >= exit;
    }

    private void Take(int li, AnimatorTransition t, AnimatorState dest)
    {
        var conds = t.Conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            int p = _controller!.ParameterIndex(conds[i].Parameter);
            if (p >= 0 && _controller.Parameters[p].Type == AnimatorParameterType.Trigger) _values[p] = 0f;
        }
        StartState(li, dest, t.Duration, t.FixedDuration, t.Offset, false, false);
    }
}
