namespace Marrowlane.Engine;

/// <summary>What an activation track leaves its object as when the player stops.</summary>
public enum PostPlaybackState
{
    LeaveAsIs,
    Active,
    Inactive,
    /// <summary>As it was when the player started.</summary>
    Revert,
}

/// <summary>A clip of an activation track: the object is active while one is under the playhead.</summary>
public sealed class ActivationClip
{
}

/// <summary>Shows its bound <see cref="SceneObject"/> while a clip is under the playhead and hides it otherwise.</summary>
public sealed class ActivationTrack : ClipTrack<ActivationClip>
{
    public PostPlaybackState PostPlayback { get; set; } = PostPlaybackState.LeaveAsIs;

    public override Type BindingType => typeof(SceneObject);

    public TimelineClip<ActivationClip> AddClip(double start, double duration) => AddClip(start, duration, new ActivationClip());

    internal override TrackRuntime CreateRuntime(TimelinePlayer player, object? binding) => new Run(this, binding as SceneObject);

    private sealed class Run : ClipTrackRuntime<ActivationClip>
    {
        private readonly SceneObject? _target;
        private readonly bool _wasActive;

        public Run(ActivationTrack track, SceneObject? target) : base(track)
        {
            _target = target;
            _wasActive = target != null && target.ActiveSelf;
        }

        public override void Evaluate(in TimelineFrame f)
        {
            if (_target == null) return;
            Sample(f);
            bool on = Samples.Count > 0;
            if (_target.ActiveSelf != on) _target.SetActive(on);
        }

        public override void Restore()
        {
            if (_target == null) return;
            switch (((ActivationTrack)Track).PostPlayback)
            {
                case PostPlaybackState.Active: _target.SetActive(true); break;
                case PostPlaybackState.Inactive: _target.SetActive(false); break;
                case PostPlaybackState.Revert: _target.SetActive(_wasActive); break;
            }
        }
    }
}

/// <summary>A signal at a time on a signal track: fires its event, and the bound receiver's reaction of the same name.</summary>
public sealed class SignalEmitter
{
    public SignalEmitter(double time, string name)
    {
        Time = time;
        Name = name ?? "";
    }

    public double Time { get; set; }

    public string Name { get; set; }

    /// <summary>Fires even when the playhead jumps over it (a skip).</summary>
    public bool Retroactive { get; set; }

    /// <summary>Fires in the first pass only when the timeline loops.</summary>
    public bool EmitOnce { get; set; }

    /// <summary>Listeners called when the signal fires.</summary>
    public SceneEvent Event { get; } = new();
}

/// <summary>Fires scene events at times. Signals fire once each as the playhead passes them, in time order.</summary>
public sealed class SignalTrack : TrackAsset
{
    public List<SignalEmitter> Signals { get; } = new();

    public override double End
    {
        get
        {
            double end = 0;
            for (int i = 0; i < Signals.Count; i++) end = Math.Max(end, Signals[i].Time);
            return end;
        }
    }

    /// <summary>A <see cref="SignalReceiver"/>, or nothing when the signals carry their own listeners.</summary>
    public override Type BindingType => typeof(SignalReceiver);

    public SignalEmitter AddSignal(double time, string name, Action? listener = null)
    {
        var s = new SignalEmitter(time, name);
        if (listener != null) s.Event.AddListener(listener);
        Signals.Add(s);
        return s;
    }

    internal override TrackRuntime CreateRuntime(TimelinePlayer player, object? binding) => new Run(this, binding as SignalReceiver);

    private sealed class Run : TrackRuntime
    {
        private readonly SignalEmitter[] _signals;
        private readonly bool[] _fired;
        private readonly SignalReceiver? _receiver;
        private readonly int _order;
        private static int _nextOrder;

        public Run(SignalTrack track, SignalReceiver? receiver)
        {
            _signals = track.Signals.Where(s => s != null && double.IsFinite(s.Time)).OrderBy(s => s.Time).ToArray();
            _fired = new bool[_signals.Length];
            _receiver = receiver;
            _order = Interlocked.Increment(ref _nextOrder);
        }

        public override void Evaluate(in TimelineFrame frame) { }

        public override void CollectSignals(double from, double to, bool includeFrom, bool retroactiveOnly, List<PendingSignal> into)
        {
            for (int i = 0; i < _signals.Length; i++)
            {
                var s = _signals[i];
                double t = s.Time;
                if (t > to) break;
                if (t < from || (t == from && !includeFrom)) continue;
                if (retroactiveOnly && (!s.Retroactive || t == to)) continue;
                if (s.EmitOnce && _fired[i]) continue;
                _fired[i] = true;
                into.Add(new PendingSignal { Time = t, Order = _order * 4096 + i, Emitter = s, Receiver = _receiver });
            }
        }
    }
}

/// <summary>Reactions to signals by name, for a signal track bound to this object.</summary>
public sealed class SignalReceiver : Behaviour
{
    private List<(string Name, SceneEvent Event)> _reactions = new();

    /// <summary>The reaction to signals named <paramref name="name"/>, made on first use.</summary>
    public SceneEvent Reaction(string name)
    {
        foreach (var r in _reactions)
            if (r.Name == name) return r.Event;
        var e = new SceneEvent();
        _reactions.Add((name, e));
        return e;
    }

    /// <summary>Runs the reaction to <paramref name="name"/>, if any and while enabled.</summary>
    public void Receive(string name)
    {
        if (!IsActiveAndEnabled) return;
        foreach (var r in _reactions)
            if (r.Name == name) r.Event.Invoke();
    }
}

/// <summary>A shot of a camera track: the virtual camera to show.</summary>
public sealed class CameraShot
{
    public CameraShot(VirtualCameraBase? camera) => Camera = camera;

    public VirtualCameraBase? Camera { get; set; }
}

/// <summary>
/// Shows its shots' virtual cameras through the bound <see cref="CameraBrain"/> (the first brain when unbound),
/// cross-fading where shots overlap. Outside the shots the brain shows its priority choice again.
/// </summary>
public sealed class CameraShotTrack : ClipTrack<CameraShot>
{
    public override Type BindingType => typeof(CameraBrain);

    internal override TrackRuntime CreateRuntime(TimelinePlayer player, object? binding) => new Run(this, player, binding as CameraBrain);

    private sealed class Run : ClipTrackRuntime<CameraShot>
    {
        private readonly TimelinePlayer _player;
        private CameraBrain? _brain;

        public Run(CameraShotTrack track, TimelinePlayer player, CameraBrain? brain) : base(track)
        {
            _player = player;
            _brain = brain;
        }

        public override void Evaluate(in TimelineFrame f)
        {
            if (_brain == null) _brain = SceneQuery.FindObjectOfType<CameraBrain>();
            if (_brain == null) { WarnOnce($"Camera track '{Track.Name}' has no camera brain."); return; }
            Sample(f);
            if (Samples.Count == 0) { _brain.ClearOverride(_player); return; }
            var last = Samples[^1];
            if (Samples.Count == 1)
            {
                _brain.SetOverride(_player, null, last.Clip.Value?.Camera, last.Weight);
                return;
            }
            var prev = Samples[^2];
            _brain.SetOverride(_player, prev.Clip.Value?.Camera, last.Clip.Value?.Camera, last.Weight);
        }

        public override void Restore()
        {
            if (_brain != null) _brain.ClearOverride(_player);
        }
    }
}
