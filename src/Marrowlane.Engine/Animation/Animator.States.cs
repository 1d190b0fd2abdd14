namespace Marrowlane.Engine;

public sealed partial class Animator
{
    /// <summary>Switches at once to a state, at a normalised time. Layer -1 is the first layer that has the state.</summary>
    public void Play(string state, int layer = -1, float normalizedTime = 0f) =>
        Request(Resolve(state, ref layer), layer, 0f, true, normalizedTime, false);

    /// <summary>Switches at once to the state with that id (see <see cref="StringToHash"/>), at a normalised time.</summary>
    public void Play(int stateId, int layer = -1, float normalizedTime = 0f) =>
        Request(Resolve(stateId, ref layer), layer, 0f, true, normalizedTime, false);

    /// <summary>Switches at once to a state, <paramref name="fixedTime"/> seconds into it.</summary>
    public void PlayInFixedTime(string state, int layer = -1, float fixedTime = 0f) =>
        Request(Resolve(state, ref layer), layer, 0f, true, fixedTime, true);

    public void PlayInFixedTime(int stateId, int layer = -1, float fixedTime = 0f) =>
        Request(Resolve(stateId, ref layer), layer, 0f, true, fixedTime, true);

    /// <summary>
    /// Blends into a state over a fraction of the current state's length, starting at a normalised time. Asking again
    /// for the state already being blended into lets that blend go on; <see cref="Play(string, int, float)"/> restarts it.
    /// </summary>
    public void CrossFade(string state, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f) =>
        Request(Resolve(state, ref layer), layer, normalizedTransitionDuration, false, normalizedTimeOffset, false);

    public void CrossFade(int stateId, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f) =>
        Request(Resolve(stateId, ref layer), layer, normalizedTransitionDuration, false, normalizedTimeOffset, false);

    /// <summary>Blends into a state over <paramref name="fixedTransitionDuration"/> seconds, starting <paramref name="fixedTimeOffset"/> seconds in.</summary>
    public void CrossFadeInFixedTime(string state, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = 0f) =>
        Request(Resolve(state, ref layer), layer, fixedTransitionDuration, true, fixedTimeOffset, true);

    public void CrossFadeInFixedTime(int stateId, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = 0f) =>
        Request(Resolve(stateId, ref layer), layer, fixedTransitionDuration, true, fixedTimeOffset, true);

    public bool HasState(int layer, string state) =>
        EnsureInit() && (uint)layer < (uint)_layers.Length && _plan!.Layers[layer].Find(state) != null;

    public bool HasState(int layer, int stateId) =>
        EnsureInit() && (uint)layer < (uint)_layers.Length && _plan!.Layers[layer].Find(stateId, out _) != null;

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

    /// <summary>The state a request by name asks for, or null with a warning; a layer below 0 becomes the first layer that has it.</summary>
    private StatePlan? Resolve(string state, ref int layer)
    {
        if (!RequestLayerExists(layer)) return null;
        var target = layer < 0 ? _plan!.FindState(state, out layer) : _plan!.Layers[layer].Find(state);
        if (target == null && FirstTime('s', state))
            Warn($"Animator on '{SceneObject.Name}': no state '{state}' in '{_controller!.Name}'.");
        return target;
    }

    private StatePlan? Resolve(int stateId, ref int layer)
    {
        if (!RequestLayerExists(layer)) return null;
        bool shared;
        var target = layer < 0 ? _plan!.FindState(stateId, out layer, out shared) : _plan!.Layers[layer].Find(stateId, out shared);
        if (target == null && FirstTime(shared ? 'S' : 's', null, stateId))
            Warn(shared
                ? $"Animator on '{SceneObject.Name}': the id {stateId} names more than one state of a layer in '{_controller!.Name}'; use the name."
                : $"Animator on '{SceneObject.Name}': no state has the id {stateId} in '{_controller!.Name}'.");
        return target;
    }

    private bool RequestLayerExists(int layer)
    {
        if (!HasController()) return false;
        if (layer < _layers.Length) return true;
        if (FirstTime('l', null, layer)) Warn($"Animator on '{SceneObject.Name}': there is no layer {layer}.");
        return false;
    }

    private void Request(StatePlan? target, int layer, float duration, bool fixedDuration, float offset, bool fixedOffset)
    {
        if (target == null) return;
        ref var r = ref _layers[layer].Request;
        r.State = target;
        r.Duration = MathF.Max(0f, duration);
        r.FixedDuration = fixedDuration;
        r.Offset = float.IsFinite(offset) ? offset : 0f;
        r.FixedOffset = fixedOffset;
        r.Pending = true;
    }

    private AnimatorStateInfo Info(Playback p) =>
        p.State == null ? default : new AnimatorStateInfo(p.State.Source, p.Normalized, StateLength(p.State), StateSpeed(p.State));

    /// <summary>Seconds of one pass of a state at its speed.</summary>
    private float StateLength(StatePlan s)
    {
        float speed = MathF.Abs(StateSpeed(s));
        float len = MotionLength(s.Motion);
        return speed > 1e-5f ? len / speed : len;
    }

    private float StateSpeed(StatePlan s)
    {
        float v = s.Source.Speed;
        if (s.SpeedParameter >= 0) v *= _values[s.SpeedParameter];
        return v;
    }

    private float MotionLength(MotionNode? m)
    {
        if (m == null) return 1f;
        return m.Tree != null ? m.Tree.LengthAt(ParamValue(m.Parameter)) : m.Motion.Length;
    }

    private float ParamValue(int parameter) => parameter < 0 ? 0f : _values[parameter];
}
