namespace Marrowlane.Engine;

public sealed partial class Animator
{
    /// <summary>Switches at once to a state, at a normalised time. Layer -1 is the first layer that has the state.</summary>
    public void Play(string state, int layer = -1, float normalizedTime = 0f) =>
        Request(state, layer, 0f, true, normalizedTime, false);

    /// <summary>Switches at once to a state, <paramref name="fixedTime"/> seconds into it.</summary>
    public void PlayInFixedTime(string state, int layer = -1, float fixedTime = 0f) =>
        Request(state, layer, 0f, true, fixedTime, true);

    /// <summary>
    /// Blends into a state over a fraction of the current state's length, starting at a normalised time. Asking again
    /// for the state already being blended into lets that blend go on; <see cref="Play"/> restarts it.
    /// </summary>
    public void CrossFade(string state, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f) =>
        Request(state, layer, normalizedTransitionDuration, false, normalizedTimeOffset, false);

    /// <summary>Blends into a state over <paramref name="fixedTransitionDuration"/> seconds, starting <paramref name="fixedTimeOffset"/> seconds in.</summary>
    public void CrossFadeInFixedTime(string state, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = 0f) =>
        Request(state, layer, fixedTransitionDuration, true, fixedTimeOffset, true);

    private void Request(string state, int layer, float duration, bool fixedDuration, float offset, bool fixedOffset)
    {
        if (!EnsureInit())
        {
            WarnOnce("nocontroller", $"Animator on '{SceneObject.Name}' has no controller.");
            return;
        }
        if (layer < 0) layer = _controller!.LayerWithState(state);
        else if (layer >= _layers.Length)
        {
            WarnOnce("l:" + layer, $"Animator on '{SceneObject.Name}': there is no layer {layer}.");
            return;
        }
        var target = layer < 0 ? null : _controller!.Layers[layer].FindState(state);
        if (target == null)
        {
            WarnOnce("s:" + state, $"Animator on '{SceneObject.Name}': no state '{state}' in '{_controller!.Name}'.");
            return;
        }
        ref var r = ref _layers[layer].Request;
        r.State = target;
        r.Duration = MathF.Max(0f, duration);
        r.FixedDuration = fixedDuration;
        r.Offset = float.IsFinite(offset) ? offset : 0f;
        r.FixedOffset = fixedOffset;
        r.Pending = true;
    }

    public bool HasState(int layer, string state) =>
        EnsureInit() && (uint)layer < (uint)_layers.Length && _controller!.Layers[layer].FindState(state) != null;

    /// <summary>The state playing on a layer; during a cross-fade, the state being left.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        if (!EnsureInit() || (uint)layer >= (uint)_layers.Length) return default;
        var l = _layers[layer];
        return l.InTransition && l.SrcLive ? Info(l.Src) : Info(l.Dst);
    }

    /// <summary>The state a layer is blending into, or an invalid info when it is not in a cross-fade.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer)
    {
        if (!EnsureInit() || (uint)layer >= (uint)_layers.Length) return default;
        var l = _layers[layer];
        return l.InTransition ? Info(l.Dst) : default;
    }

    public bool IsInTransition(int layer) =>
        EnsureInit() && (uint)layer < (uint)_layers.Length && _layers[layer].InTransition;

    public float GetLayerWeight(int layer) =>
        EnsureInit() && (uint)layer < (uint)_layers.Length ? _layers[layer].Weight : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (EnsureInit() && (uint)layer < (uint)_layers.Length && layer > 0) _layers[layer].Weight = MathX.Clamp01(weight);
    }

    /// <summary>Runs one animation update of <paramref name="seconds"/> now (IK not included); for tools and previews.</summary>
    public void Advance(float seconds) => Evaluate(seconds);

    private AnimatorStateInfo Info(Playback p) =>
        p.State == null ? default : new AnimatorStateInfo(p.State, p.Normalized, StateLength(p.State), StateSpeed(p.State));

    /// <summary>Seconds of one pass of a state at its speed.</summary>
    private float StateLength(AnimatorState s)
    {
        float speed = MathF.Abs(StateSpeed(s));
        float len = MotionLength(s.Motion);
        return speed > 1e-5f ? len / speed : len;
    }

    private float StateSpeed(AnimatorState s)
    {
        float v = s.Speed;
        if (s.SpeedParameter != null)
        {
            int i = _controller!.ParameterIndex(s.SpeedParameter);
            if (i >= 0) v *= _values[i];
        }
        return v;
    }

    private float MotionLength(Motion? m) => m switch
    {
        null => 1f,
        BlendTree1D b => b.LengthAt(ParamValue(b.Parameter)),
        _ => m.Length,
    };

    private float ParamValue(string name)
    {
        int i = _controller!.ParameterIndex(name);
        return i < 0 ? 0f : _values[i];
    }
}
