namespace Marrowlane.Engine;

/// <summary>
/// Sits on the render camera's object and moves it: shows the live virtual camera (the highest priority
/// among the enabled ones), blending from the previous view with <see cref="DefaultBlend"/> as it is when the
/// switch happens, and adds the shakes of <see cref="ImpulseSource"/>s. A switch during a blend blends from the
/// view as it is at that moment.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    [NonSerialized] private VirtualCameraBase? _live;
    [NonSerialized] private VirtualCameraBase? _fromCam;
    [NonSerialized] private CameraState _fromState;
    [NonSerialized] private CameraState _normal;
    [NonSerialized] private CameraState _output;
    [NonSerialized] private CameraState _view;
    [NonSerialized] private bool _hasOutput;
    [NonSerialized] private bool _blending;
    [NonSerialized] private bool _blendFresh;
    [NonSerialized] private float _blendElapsed;
    [NonSerialized] private CameraBlend _blend;
    [NonSerialized] private object? _overrideOwner;
    [NonSerialized] private VirtualCameraBase? _overrideFrom;
    [NonSerialized] private VirtualCameraBase? _overrideTo;
    [NonSerialized] private float _overrideWeight;
    [NonSerialized] private bool _overrideWasActive;

    /// <summary>The blend used when the live camera changes; Cut switches at once.</summary>
    public CameraBlend DefaultBlend { get; set; } = CameraBlend.EaseInOut(2f);

    public CameraUpdateMethod UpdateMethod { get; set; } = CameraUpdateMethod.Smart;

    /// <summary>The virtual camera chosen by priority (a timeline shot may be showing instead).</summary>
    public VirtualCameraBase? ActiveVirtualCamera => _live != null ? _live : null;

    public bool IsBlending => _blending;

    /// <summary>0..1 through the running blend (1 when not blending).</summary>
    public float BlendProgress => _blending && _blend.Time > 0f ? Math.Clamp(_blendElapsed / _blend.Time, 0f, 1f) : 1f;

    /// <summary>The view written to the camera at the last update, shake included.</summary>
    public CameraState CurrentState => _output;

    /// <summary>The render camera on this object.</summary>
    public Camera? OutputCamera => GetComponent<Camera>();

    protected override void OnEnable() => CameraSystem.Of(Runtime).Add(this);

    protected override void OnDisable() => CameraSystem.Of(Runtime).Remove(this);

    /// <summary>
    /// Shows <paramref name="to"/> over <paramref name="from"/> by <paramref name="weight"/> (0..1) instead of the
    /// priority choice, until <see cref="ClearOverride"/>; a null camera stands for the priority choice. Timelines use it.
    /// </summary>
    public void SetOverride(object owner, VirtualCameraBase? from, VirtualCameraBase? to, float weight)
    {
        _overrideOwner = owner;
        _overrideFrom = from;
        _overrideTo = to;
        _overrideWeight = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 1f;
    }

    /// <summary>Ends an override set by <paramref name="owner"/>; the view then blends back to the priority choice.</summary>
    public void ClearOverride(object owner)
    {
        if (!ReferenceEquals(_overrideOwner, owner)) return;
        _overrideOwner = null;
        _overrideFrom = _overrideTo = null;
    }

    internal bool Shows(VirtualCameraBase cam) =>
        cam == _live || (_blending && cam == _fromCam) || (_overrideOwner != null && (cam == _overrideFrom || cam == _overrideTo));

    internal void Tick(float dt, CameraSystem sys)
    {
        int serial = sys.Serial;
        var best = sys.Best();
        if (best != _live) Switch(best, serial);

        bool overriding = _overrideOwner != null;
        if (_overrideWasActive && !overriding && _hasOutput)
        {
            // Back from a timeline shot: blend from where the shot left the view.
            BeginBlend(null, _view, DefaultBlend);
        }
        _overrideWasActive = overriding;

        if (_live != null)
        {
            _live.UpdateCamera(dt, serial);
            var to = _live.State;
            if (_blending)
            {
                if (_fromCam != null && _fromCam.IsActiveAndEnabled)
                {
                    _fromCam.UpdateCamera(dt, serial);
                    _fromState = _fromCam.State;
                }
                if (_blendFresh) _blendFresh = false;
                else _blendElapsed += dt;
                // A small tolerance so float sums of frame times end the blend on its last frame.
                float t = _blend.Time > 0f ? _blendElapsed / _blend.Time : 1f;
                if (t > 0.99999f) t = 1f;
                if (t >= 1f) { _blending = false; _fromCam = null; _normal = to; }
                else _normal = CameraState.Lerp(_fromState, to, _blend.Evaluate(t));
            }
            else _normal = to;
        }
        else if (!_hasOutput) return;

        var view = _normal;
        if (overriding)
        {
            var a = Resolve(_overrideFrom, dt, serial, view);
            var b = Resolve(_overrideTo, dt, serial, view);
            view = CameraState.Lerp(a, b, _overrideWeight);
        }
        _hasOutput = true;
        _view = view;
        _output = view;
        _output.Position += sys.ShakeOffset();
        Transform.SetPositionAndRotation(_output.Position, _output.Rotation);
        var cam = OutputCamera;
        if (cam != null && float.IsFinite(_output.FieldOfView) && _output.FieldOfView > 0f) cam.FieldOfView = _output.FieldOfView;
    }

    private CameraState Resolve(VirtualCameraBase? cam, float dt, int serial, in CameraState fallback)
    {
        if (cam == null || !cam.IsActiveAndEnabled) return fallback;
        cam.UpdateCamera(dt, serial);
        return cam.State;
    }

    private void Switch(VirtualCameraBase? next, int serial)
    {
        var prev = _live;
        _live = next;
        if (next == null) { _blending = false; _fromCam = null; return; }
        // A camera left on standby starts from its goal rather than from a stale damped pose.
        if (!next.UpdatedRecently(serial)) next.ResetDamping();
        var blend = DefaultBlend;
        if (!_hasOutput || blend.IsCut)
        {
            _blending = false;
            _fromCam = null;
            return;
        }
        if (_blending || prev == null || !prev.IsActiveAndEnabled) BeginBlend(null, _normal, blend);
        else BeginBlend(prev, prev.State, blend);
    }

    private void BeginBlend(VirtualCameraBase? fromCam, in CameraState fromState, CameraBlend blend)
    {
        if (blend.IsCut) { _blending = false; _fromCam = null; return; }
        _blending = true;
        _blendFresh = true;
        _blendElapsed = 0f;
        _blend = blend;
        _fromCam = fromCam;
        _fromState = fromState;
    }
}
