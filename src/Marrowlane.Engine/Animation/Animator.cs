using System.Numerics;
using Marrowlane.Engine.Platform;

namespace Marrowlane.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on this object's bones. Each frame's animation phase, in order:
/// requested plays and cross-fades start, state times advance, transitions whose conditions hold begin,
/// state behaviours run, animation events fire (by name, on this object's behaviours), root motion is handed to
/// <c>OnAnimatorMove</c> or applied, and the pose is written to the bone transforms; IK runs after all animators.
/// Plays, cross-fades and parameter changes made during a frame take effect in that frame's animation phase.
/// </summary>
/// <remarks>
/// Bones are found by name under this object (see <see cref="Avatar"/>) the first time they are needed, and their
/// pose at that moment is the rest pose clips are keyed against. Disabling the animator restarts its state machine
/// unless <see cref="KeepStateOnDisable"/> is set.
/// </remarks>
public sealed class Animator : Behaviour
{
    private AnimatorController? _controller;

    // Bindings: copied by Instantiate (transforms remapped to the copy's bones, rest pose kept).
    private Transform?[] _targets = Array.Empty<Transform?>();
    private Quaternion[] _restRot = Array.Empty<Quaternion>();
    private Vector3[] _restPos = Array.Empty<Vector3>();
    private Vector3[] _restScale = Array.Empty<Vector3>();
    private List<string> _paths = new();
    private bool _bound;

    [NonSerialized] private AnimatorController? _initController;
    [NonSerialized] private int _initVersion = -1;
    [NonSerialized] private LayerRun[] _layers = Array.Empty<LayerRun>();
    [NonSerialized] private float[] _values = Array.Empty<float>();
    [NonSerialized] private float[] _dampVelocity = Array.Empty<float>();
    [NonSerialized] private byte[] _channels = Array.Empty<byte>();
    [NonSerialized] private int[] _animated = Array.Empty<int>();
    [NonSerialized] private Dictionary<AnimationClip, int[]>? _pathMaps;
    [NonSerialized] private Quaternion[] _outRot = Array.Empty<Quaternion>();
    [NonSerialized] private Vector3[] _outPos = Array.Empty<Vector3>();
    [NonSerialized] private Vector3[] _outScale = Array.Empty<Vector3>();
    [NonSerialized] private readonly List<AnimationEvent> _firing = new();
    [NonSerialized] private HashSet<string>? _warned;
    [NonSerialized] private Vector3 _deltaPosition;
    [NonSerialized] private Quaternion _deltaRotation = Quaternion.Identity;
    [NonSerialized] private float _lastDt;
    [NonSerialized] internal bool Registered;

    /// <summary>The controller asset. Setting a different one restarts the state machine with its own parameters.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            _initController = null;
            _initVersion = -1;
        }
    }

    /// <summary>Names of the humanoid bones' transforms; bones already bound stay bound until <see cref="Rebind"/>.</summary>
    public HumanAvatar Avatar { get; set; } = HumanAvatar.Default;

    /// <summary>Move and turn this object by the clips' root motion (when no behaviour here takes it in <c>OnAnimatorMove</c>).</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>Playback speed of every layer.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Advance by real time rather than game time (menus that animate while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Keep states and parameters across disable and enable instead of restarting.</summary>
    public bool KeepStateOnDisable { get; set; }

    /// <summary>World-space displacement the root motion gave in the last update.</summary>
    public Vector3 DeltaPosition => _deltaPosition;

    /// <summary>World-space turn the root motion gave in the last update.</summary>
    public Quaternion DeltaRotation => _deltaRotation;

    /// <summary>Root-motion velocity of the last update (metres per second).</summary>
    public Vector3 Velocity => _lastDt > 0f ? _deltaPosition / _lastDt : Vector3.Zero;

    public int LayerCount
    {
        get { EnsureInit(); return _layers.Length; }
    }

    public bool IsInitialized => _initController != null;

    protected override void OnEnable()
    {
        Runtime.GetSystem(static rt => new AnimationSystem(rt)).Add(this);
    }

    protected override void OnDisable()
    {
        Runtime.FindSystem<AnimationSystem>()?.Remove(this);
        if (!KeepStateOnDisable)
        {
            _initController = null;
            _initVersion = -1;
        }
    }

    // ---------------------------------------------------------------- bones

    /// <summary>The transform of a humanoid bone, or null when the model has none.</summary>
    public Transform? GetBoneTransform(HumanBone bone)
    {
        if ((uint)bone >= (uint)HumanBone.LastBone) return null;
        EnsureBound();
        return _targets[(int)bone];
    }

    /// <summary>Finds the bones again (after the model's hierarchy changed). Bones bound before keep their rest pose.</summary>
    public void Rebind()
    {
        _bound = false;
        EnsureBound();
        _initController = null;
        _initVersion = -1;
    }

    private void EnsureBound()
    {
        int n = (int)HumanBone.LastBone + _paths.Count;
        if (_bound && _targets.Length == n) return;
        int old = _targets.Length;
        Grow(ref _targets, n);
        Grow(ref _restRot, n);
        Grow(ref _restPos, n);
        Grow(ref _restScale, n);
        for (int i = 0; i < n; i++)
        {
            var t = i < (int)HumanBone.LastBone ? FindBone((HumanBone)i) : FindPath(_paths[i - (int)HumanBone.LastBone]);
            if (t == null) { _targets[i] = null; continue; }
            // A bone bound before keeps the rest pose taken then, not the animated pose it holds now.
            if (i < old && ReferenceEquals(_targets[i], t)) continue;
            _targets[i] = t;
            _restRot[i] = t.LocalRotation;
            _restPos[i] = t.LocalPosition;
            _restScale[i] = t.LocalScale;
        }
        _bound = true;
    }

    private Transform? FindBone(HumanBone b)
    {
        var name = Avatar[b];
        if (string.IsNullOrEmpty(name)) return null;
        return Transform.Name == name ? Transform : Transform.FindDeep(name);
    }

    private Transform? FindPath(string path) => path.Length == 0 ? Transform : Transform.Find(path);

    private static void Grow<T>(ref T[] a, int n)
    {
        if (a.Length < n) Array.Resize(ref a, n);
    }

    // ---------------------------------------------------------------- set-up

    private bool EnsureInit()
    {
        var c = _controller;
        if (c == null)
        {
            if (_initController != null) { _layers = Array.Empty<LayerRun>(); _initController = null; }
            return false;
        }
        if (ReferenceEquals(c, _initController) && c.Version == _initVersion) return true;
        Init(c);
        return true;
    }

    private void Init(AnimatorController c)
    {
        foreach (var clip in c.Clips)
            for (int i = 0; i < clip.PathCount; i++)
            {
                var p = clip.GetPath(i).Path;
                if (!_paths.Contains(p)) { _paths.Add(p); _bound = false; }
            }
        EnsureBound();
        int n = _targets.Length;

        _channels = new byte[n];
        _pathMaps = new Dictionary<AnimationClip, int[]>();
        foreach (var clip in c.Clips)
        {
            for (int b = 0; b < (int)HumanBone.LastBone; b++)
                if (clip.GetBoneTrack(b) is { } tr) _channels[b] |= (byte)AnimationClip.Channels(tr);
            var map = new int[clip.PathCount];
            for (int i = 0; i < clip.PathCount; i++)
            {
                var (path, tr) = clip.GetPath(i);
                int idx = (int)HumanBone.LastBone + _paths.IndexOf(path);
                map[i] = idx;
                _channels[idx] |= (byte)AnimationClip.Channels(tr);
            }
            _pathMaps[clip] = map;
        }
        // Humanoid bones are written every frame, so IK changes from the last frame never pile up.
        for (int b = 0; b < (int)HumanBone.LastBone; b++) if (_targets[b] != null) _channels[b] |= 3;
        var animated = new List<int>();
        for (int i = 0; i < n; i++) if (_channels[i] != 0 && _targets[i] != null) animated.Add(i);
        _animated = animated.ToArray();
        _outRot = new Quaternion[n];
        _outPos = new Vector3[n];
        _outScale = new Vector3[n];

        var ps = c.Parameters;
        _values = new float[ps.Count];
        _dampVelocity = new float[ps.Count];
        for (int i = 0; i < ps.Count; i++) _values[i] = ps[i].DefaultValue;

        _layers = new LayerRun[c.Layers.Count];
        for (int li = 0; li < _layers.Length; li++)
        {
            var layer = c.Layers[li];
            var run = new LayerRun(layer, n, li == 0 ? 1f : layer.DefaultWeight);
            run.Behaviours = new StateBehaviour[layer.States.Count][];
            for (int s = 0; s < layer.States.Count; s++)
            {
                var defs = layer.States[s].Behaviours;
                var copies = new StateBehaviour[defs.Count];
                for (int k = 0; k < defs.Count; k++) copies[k] = defs[k].Clone();
                run.Behaviours[s] = copies;
            }
            if (layer.Mask != null)
            {
                run.Mask = new bool[n];
                foreach (var b in layer.Mask) run.Mask[(int)b] = true;
            }
            int d = layer.DefaultIndex;
            if (d >= 0) run.Dst.Start(layer.States[d], 0f);
            _layers[li] = run;
        }
        foreach (var problem in c.Validate()) WarnOnce(problem, $"Controller '{c.Name}' on '{SceneObject.Name}': {problem}");
        _initController = c;
        _initVersion = c.Version;
    }

    // ---------------------------------------------------------------- parameters

    private int Param(string name, AnimatorParameterType? type)
    {
        if (!EnsureInit())
        {
            WarnOnce("nocontroller", $"Animator on '{SceneObject.Name}' has no controller.");
            return -1;
        }
        int i = _controller!.ParameterIndex(name);
        if (i < 0)
        {
            WarnOnce("p:" + name, $"Animator on '{SceneObject.Name}': parameter '{name}' does not exist in '{_controller.Name}'.");
            return -1;
        }
        if (type is { } t)
        {
            var actual = _controller.Parameters[i].Type;
            bool ok = actual == t || (t == AnimatorParameterType.Bool && actual == AnimatorParameterType.Trigger);
            if (!ok)
            {
                WarnOnce("t:" + name, $"Animator on '{SceneObject.Name}': parameter '{name}' is a {actual}, not a {t}.");
                return -1;
            }
        }
        return i;
    }

    public bool HasParameter(string name) => EnsureInit() && _controller!.ParameterIndex(name) >= 0;

    public void SetFloat(string name, float value)
    {
        int i = Param(name, AnimatorParameterType.Float);
        if (i < 0) return;
        _values[i] = value;
        _dampVelocity[i] = 0f;
    }

    /// <summary>Moves a float toward <paramref name="value"/>, taking about <paramref name="dampTime"/> seconds to get there.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        int i = Param(name, AnimatorParameterType.Float);
        if (i < 0) return;
        if (dampTime <= 0f || deltaTime <= 0f)
        {
            if (dampTime <= 0f) { _values[i] = value; _dampVelocity[i] = 0f; }
            return;
        }
        _values[i] = MathX.SmoothDamp(_values[i], value, ref _dampVelocity[i], dampTime, deltaTime);
    }

    public float GetFloat(string name)
    {
        int i = Param(name, AnimatorParameterType.Float);
        return i < 0 ? 0f : _values[i];
    }

    public void SetBool(string name, bool value)
    {
        int i = Param(name, AnimatorParameterType.Bool);
        if (i >= 0) _values[i] = value ? 1f : 0f;
    }

    public bool GetBool(string name)
    {
        int i = Param(name, AnimatorParameterType.Bool);
        return i >= 0 && _values[i] != 0f;
    }

    public void SetInteger(string name, int value)
    {
        int i = Param(name, AnimatorParameterType.Int);
        if (i >= 0) _values[i] = value;
    }

    public int GetInteger(string name)
    {
        int i = Param(name, AnimatorParameterType.Int);
        return i < 0 ? 0 : (int)_values[i];
    }

    /// <summary>Raises a trigger; it stays raised until a transition that tests it is taken, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        int i = Param(name, AnimatorParameterType.Trigger);
        if (i >= 0) _values[i] = 1f;
    }

    public void ResetTrigger(string name)
    {
        int i = Param(name, AnimatorParameterType.Trigger);
        if (i >= 0) _values[i] = 0f;
    }

    // ---------------------------------------------------------------- playing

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

    // ---------------------------------------------------------------- the update

    /// <summary>One animation update: states, behaviours, events, root motion, pose. Called by the animation system.</summary>
    internal void Evaluate(float frameDelta)
    {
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
            l.Elapsed += dt;
            if (l.Elapsed >= l.Duration)
            {
                l.InTransition = false;
                if (l.SrcLive)
                {
                    l.SrcLive = false;
                    Call(li, l.Src, Hook.Exit);
                }
                l.Src.State = null;
            }
        }

        if (l.Dst.State != null && !l.Dst.EnteredNow) Call(li, l.Dst, Hook.Update);
        if (l.InTransition && l.SrcLive && !l.Src.EnteredNow) Call(li, l.Src, Hook.Update);
    }

    private static float TransitionWeight(LayerRun l) => l.Duration <= 1e-6f ? 1f : MathX.Clamp01(l.Elapsed / l.Duration);

    /// <summary>Starts a state on a layer: at once, or blending from what plays now.</summary>
    private void StartState(int li, AnimatorState state, float duration, bool fixedDuration, float offset, bool fixedOffset, bool requested)
    {
        var l = _layers[li];
        // Asking again for the state being blended into keeps the blend going rather than restarting it.
        if (requested && l.InTransition && l.Dst.State == state && duration > 0f) return;
        float start = offset;
        if (fixedOffset)
        {
            float len = StateLength(state);
            start = len > 1e-5f ? offset / len : 0f;
        }
        float seconds = duration;
        if (!fixedDuration)
        {
            var cur = l.InTransition && l.SrcLive ? l.Src : l.Dst;
            seconds = cur.State != null ? duration * StateLength(cur.State) : 0f;
        }

        if (seconds <= 1e-6f || l.Dst.State == null)
        {
            if (l.InTransition && l.SrcLive) Call(li, l.Src, Hook.Exit);
            if (l.Dst.State != null && l.Dst.Announced) Call(li, l.Dst, Hook.Exit);
            l.InTransition = false;
            l.SrcLive = false;
            l.Src.State = null;
            l.Dst.Start(state, start);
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

    private void Advance(Playback p, float dt)
    {
        p.Previous = p.Normalized;
        if (p.State == null) return;
        float len = MotionLength(p.State.Motion);
        float speed = StateSpeed(p.State);
        if (len > 1e-6f) p.Normalized += dt * speed / len;
        if (p.Normalized < 0f) p.Normalized = p.State.Motion?.IsLooping == true ? p.Normalized - MathF.Floor(p.Normalized) : 0f;
    }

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

    private void Call(int li, Playback p, Hook hook)
    {
        if (p.State == null) return;
        var list = _layers[li].Behaviours[p.State.Index];
        if (list.Length == 0) return;
        var info = Info(p);
        for (int i = 0; i < list.Length; i++)
        {
            var b = list[i];
            try
            {
                switch (hook)
                {
                    case Hook.Enter: b.OnStateEnter(this, info, li); break;
                    case Hook.Update: b.OnStateUpdate(this, info, li); break;
                    case Hook.Move: b.OnStateMove(this, info, li); break;
                    default: b.OnStateExit(this, info, li); break;
                }
            }
            catch (Exception e) when (!Runtime.Options.RethrowHookExceptions)
            {
                Runtime.LogSink.Write(LogLevel.Error, $"{b.GetType().Name} in state '{p.State.Name}' on '{SceneObject.Name}': {e}");
            }
        }
    }

    private void RunHooks(int li, Hook hook)
    {
        var l = _layers[li];
        if (l.Dst.State != null) Call(li, l.Dst, hook);
        if (l.InTransition && l.SrcLive) Call(li, l.Src, hook);
    }

    // ---------------------------------------------------------------- events

    private void CollectEvents(Playback p, float weight)
    {
        if (weight <= 0f || p.State?.Motion == null) return;
        var clip = DominantClip(p.State.Motion);
        if (clip == null || clip.Events.Count == 0) return;
        // Blend children share normalised time, so a child's clip time is its share of the pass.
        float len = clip.Length;
        float a = p.Previous * len, b = p.Normalized * len;
        if (b <= a) return;
        var evs = clip.Events;
        if (clip.Loop)
        {
            int firstPass = (int)MathF.Floor(a / len);
            int lastPass = (int)MathF.Floor(b / len);
            for (int pass = firstPass; pass <= lastPass; pass++)
            {
                float baseT = pass * len;
                for (int i = 0; i < evs.Count; i++)
                {
                    float et = baseT + MathF.Min(evs[i].Time, len * 0.99999f);
                    if (et >= a && et < b) _firing.Add(evs[i]);
                }
            }
            return;
        }
        bool reachesEnd = b >= len && a < len;
        if (b > len) b = len;
        for (int i = 0; i < evs.Count; i++)
        {
            float et = evs[i].Time;
            if (et >= a && (et < b || reachesEnd && et <= len)) _firing.Add(evs[i]);
        }
    }

    private AnimationClip? DominantClip(Motion m)
    {
        while (true)
        {
            if (m is AnimationClip c) return c;
            if (m is not BlendTree1D b || b.Children.Count == 0) return null;
            m = b.Children[b.DominantChild(ParamValue(b.Parameter))].Motion;
        }
    }

    private void Fire(AnimationEvent e)
    {
        bool any = false;
        try { any = MessageDispatch.Send(SceneObject, e.FunctionName, e.Argument); }
        catch (Exception ex) when (!Runtime.Options.RethrowHookExceptions)
        {
            Runtime.LogSink.Write(LogLevel.Error, $"Animation event '{e.FunctionName}' on '{SceneObject.Name}': {ex}");
            return;
        }
        // Once per runtime and name: a crowd sharing one clip would otherwise repeat it for every member.
        if (!any && Runtime.FindSystem<AnimationSystem>() is { } sys && sys.UnreceivedEvents.Add(e.FunctionName))
            Runtime.LogSink.Write(LogLevel.Warning, $"Animation event '{e.FunctionName}' on '{SceneObject.Name}' has no receiver.");
    }

    // ---------------------------------------------------------------- root motion

    private void ComputeRootMotion()
    {
        var l = _layers[0];
        Vector3 pos = Vector3.Zero;
        float yaw = 0f;
        float wd = l.InTransition ? TransitionWeight(l) : 1f;
        AddRoot(l.Dst, wd, ref pos, ref yaw);
        if (l.InTransition && l.SrcLive) AddRoot(l.Src, 1f - wd, ref pos, ref yaw);
        if (pos == Vector3.Zero && yaw == 0f) return;
        var rot = Transform.Rotation;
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

    private void AddRootMotion(Motion m, float from, float to, float weight, ref Vector3 pos, ref float yaw)
    {
        if (m is AnimationClip c)
        {
            if (!c.HasRootMotion) return;
            c.RootDelta(from * c.Length, to * c.Length, out var dp, out var dy);
            pos += dp * weight;
            yaw += dy * weight;
            return;
        }
        if (m is BlendTree1D b && b.Children.Count > 0)
        {
            Span<float> w = stackalloc float[b.Children.Count];
            b.Weights(ParamValue(b.Parameter), w);
            for (int i = 0; i < w.Length; i++)
                if (w[i] > 0f) AddRootMotion(b.Children[i].Motion, from, to, weight * w[i], ref pos, ref yaw);
        }
    }

    private void RootMotionStep()
    {
        var comps = SceneObject.Components;
        bool taken = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || (b.Hooks & HookMask.AnimatorMove) == 0 || !b.IsActiveAndEnabled) continue;
            taken = true;
            Runtime.Guard(b, static x => x.CallOnAnimatorMove());
        }
        if (taken || !ApplyRootMotion) return;
        if (_deltaPosition != Vector3.Zero) Transform.Position += _deltaPosition;
        if (_deltaRotation != Quaternion.Identity) Transform.Rotation = _deltaRotation * Transform.Rotation;
    }

    // ---------------------------------------------------------------- pose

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

    private void WarnOnce(string key, string message)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(key)) Runtime.LogSink.Write(LogLevel.Warning, message);
    }

    // ---------------------------------------------------------------- run-time records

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
