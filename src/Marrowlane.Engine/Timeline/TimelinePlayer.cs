namespace Marrowlane.Engine;

/// <summary>
/// Plays a <see cref="TimelineAsset"/>: advances its time once a frame, after routines, and drives each
/// track's bound object. <see cref="Play"/> shows time 0 in the frame it is called (if called before
/// routines finish) and advances from the next; setting <see cref="Time"/> while playing jumps there without
/// firing the signals jumped over (unless they are retroactive). Stopping, or deactivating the player's
/// object, puts back the values the tracks captured.
/// </summary>
public sealed class TimelinePlayer : Behaviour
{
    private List<Binding> _bindings = new();
    [NonSerialized] private TrackAsset[]? _tracks;
    [NonSerialized] private TrackRuntime?[]? _runtimes;
    [NonSerialized] private TimelineState _state;
    [NonSerialized] private double _time;
    [NonSerialized] private double _lastEvaluated;
    [NonSerialized] private bool _jumpPending;
    [NonSerialized] private bool _freshStart;
    [NonSerialized] private int _playSerial;
    [NonSerialized] private readonly List<PendingSignal> _signals = new();

    private sealed class Binding
    {
        public TrackAsset Track = null!;
        public object? Target;
    }

    public TimelineAsset? Asset { get; set; }

    /// <summary>Play each time the player is enabled.</summary>
    public bool PlayOnAwake { get; set; }

    public TimelineWrapMode WrapMode { get; set; } = TimelineWrapMode.None;

    public TimelineUpdateMode UpdateMode { get; set; } = TimelineUpdateMode.GameTime;

    /// <summary>Where <see cref="Play"/> starts after a stop.</summary>
    public double InitialTime { get; set; }

    /// <summary>Fired when playback starts from stopped.</summary>
    public SceneEvent Played { get; } = new();

    /// <summary>Fired when playback stops, by <see cref="Stop"/>, at the end, or when the player is disabled.</summary>
    public SceneEvent Stopped { get; } = new();

    public TimelineState State => _state;

    public bool IsPlaying => _state == TimelineState.Playing;

    /// <summary>Seconds of the asset, 0 without one.</summary>
    public double Duration => Asset?.Duration ?? 0;

    /// <summary>The playhead in seconds. Set while playing to jump (shown at the next timeline update); set while stopped to choose where the next play starts.</summary>
    public double Time
    {
        get => _time;
        set
        {
            if (!double.IsFinite(value))
            {
                Log.Warning($"Timeline '{NameOf()}': ignoring time {value}.");
                return;
            }
            _time = Math.Max(0, value);
            if (_state != TimelineState.Stopped) _jumpPending = true;
        }
    }

    /// <summary>The asset's outputs (empty without an asset).</summary>
    public IReadOnlyList<TimelineOutput> Outputs => Asset?.Outputs ?? Array.Empty<TimelineOutput>();

    /// <summary>Binds the object a track drives on this player; while playing the track starts over with the new object at the next update.</summary>
    public void SetBinding(TrackAsset track, object? target)
    {
        ArgumentNullException.ThrowIfNull(track);
        if (target != null && !track.Accepts(target))
        {
            Log.Warning($"Timeline '{NameOf()}': track '{track.Name}' drives a {track.BindingType?.Name}, not a {target.GetType().Name}; binding ignored.");
            return;
        }
        var b = Find(track);
        if (b == null) _bindings.Add(b = new Binding { Track = track });
        b.Target = target;
        if (_tracks != null && _runtimes != null)
        {
            int i = Array.IndexOf(_tracks, track);
            if (i >= 0 && _runtimes[i] is { } rt)
            {
                rt.Restore();
                _runtimes[i] = null;
            }
        }
    }

    /// <summary>Binds every output whose stream name is exactly <paramref name="streamName"/>; false when there is none.</summary>
    public bool SetBinding(string streamName, object? target)
    {
        bool any = false;
        var asset = Asset;
        if (asset == null) return false;
        for (int i = 0; i < asset.Tracks.Count; i++)
        {
            if (asset.Tracks[i].Name != streamName) continue;
            SetBinding(asset.Tracks[i], target);
            any = true;
        }
        return any;
    }

    public object? GetBinding(TrackAsset track) => Find(track)?.Target;

    private Binding? Find(TrackAsset track)
    {
        for (int i = 0; i < _bindings.Count; i++)
            if (ReferenceEquals(_bindings[i].Track, track)) return _bindings[i];
        return null;
    }

    /// <summary>Starts from stopped (at <see cref="Time"/>), resumes when paused; nothing while playing.</summary>
    public void Play()
    {
        if (_state == TimelineState.Playing) return;
        if (_state == TimelineState.Paused) { Resume(); return; }
        if (Asset == null)
        {
            Log.Warning($"Timeline '{NameOf()}' has no asset to play.");
            return;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Timeline '{NameOf()}' cannot play while its object is inactive.");
            return;
        }
        _tracks = Asset.Tracks.ToArray();
        _runtimes = new TrackRuntime?[_tracks.Length];
        _state = TimelineState.Playing;
        _playSerial++;
        _lastEvaluated = _time;
        _jumpPending = true;
        _freshStart = true;
        for (int i = 0; i < _tracks.Length; i++) RuntimeAt(i);
        TimelineSystem.Of(Runtime).Add(this);
        Played.Invoke();
    }

    public void Pause()
    {
        if (_state == TimelineState.Playing) _state = TimelineState.Paused;
    }

    public void Resume()
    {
        if (_state == TimelineState.Paused) _state = TimelineState.Playing;
    }

    /// <summary>Stops, puts back captured values and rewinds to <see cref="InitialTime"/>.</summary>
    public void Stop()
    {
        if (_state == TimelineState.Stopped) return;
        _state = TimelineState.Stopped;
        var runtimes = _runtimes;
        _runtimes = null;
        _tracks = null;
        _time = InitialTime;
        _jumpPending = false;
        if (runtimes != null)
        {
            // Backwards, so two tracks on one object leave it as it was before either.
            for (int i = runtimes.Length - 1; i >= 0; i--)
            {
                var r = runtimes[i];
                if (r == null) continue;
                try { r.Restore(); }
                catch (Exception e) when (!Runtime.Options.RethrowHookExceptions) { Log.Error($"Timeline '{NameOf()}' restoring: {e}"); }
            }
        }
        TimelineSystem.Of(Runtime).Remove(this);
        Stopped.Invoke();
    }

    /// <summary>Applies the tracks at the current time without advancing or firing signals (for manual update).</summary>
    public void Evaluate()
    {
        if (_state == TimelineState.Stopped) return;
        EvaluateTracks(new TimelineFrame(Math.Min(_time, Duration), _time >= Duration));
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable() => Stop();

    /// <summary>One timeline update: advance, collect the signals crossed, apply the tracks, then fire the signals.</summary>
    internal void Tick(float unscaledDt, float scaledDt)
    {
        if (_state != TimelineState.Playing || _runtimes == null) return;
        double duration = Duration;
        _signals.Clear();
        bool finished = false;
        if (_jumpPending)
        {
            _jumpPending = false;
            if (!_freshStart && _time > _lastEvaluated) Collect(_lastEvaluated, _time, false, true);
            _freshStart = false;
            if (_time >= duration && WrapMode != TimelineWrapMode.Loop)
            {
                _time = duration;
                finished = WrapMode == TimelineWrapMode.None;
            }
            Collect(_time, _time, true, false);
        }
        else
        {
            double dt = UpdateMode switch
            {
                TimelineUpdateMode.GameTime => scaledDt,
                TimelineUpdateMode.UnscaledGameTime => unscaledDt,
                _ => 0,
            };
            double prev = _time, next = prev + dt;
            if (next >= duration)
            {
                if (prev < duration || dt > 0) Collect(prev, duration, false, false);
                if (WrapMode == TimelineWrapMode.Loop && duration > 0)
                {
                    next %= duration;
                    Collect(0, next, true, false);
                }
                else
                {
                    next = duration;
                    finished = WrapMode == TimelineWrapMode.None;
                }
            }
            else if (dt > 0) Collect(prev, next, false, false);
            _time = next;
        }
        _lastEvaluated = _time;
        int serial = _playSerial;
        EvaluateTracks(new TimelineFrame(_time, _time >= duration));
        if (_signals.Count > 1) _signals.Sort(SignalOrder);
        for (int i = 0; i < _signals.Count; i++)
        {
            // A listener may stop or restart this player; the rest of the signals belonged to that run.
            if (_state == TimelineState.Stopped || serial != _playSerial) return;
            Fire(_signals[i]);
        }
        _signals.Clear();
        if (finished && serial == _playSerial && _state != TimelineState.Stopped && !_jumpPending) Stop();
    }

    private static readonly Comparison<PendingSignal> SignalOrder = static (a, b) =>
    {
        int c = a.Time.CompareTo(b.Time);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    };

    private void Collect(double from, double to, bool includeFrom, bool retroactiveOnly)
    {
        var runtimes = _runtimes!;
        for (int i = 0; i < runtimes.Length; i++)
        {
            if (_tracks![i].Muted) continue;
            RuntimeAt(i)?.CollectSignals(from, to, includeFrom, retroactiveOnly, _signals);
        }
    }

    private void EvaluateTracks(in TimelineFrame frame)
    {
        int serial = _playSerial;
        for (int i = 0; _runtimes != null && i < _runtimes.Length; i++)
        {
            if (_tracks![i].Muted) continue;
            var r = RuntimeAt(i);
            if (r == null) continue;
            try { r.Evaluate(frame); }
            catch (Exception e) when (!Runtime.Options.RethrowHookExceptions)
            {
                Log.Error($"Timeline '{NameOf()}' track '{_tracks[i].Name}': {e}");
            }
            // A track may have deactivated this player's own object.
            if (_state == TimelineState.Stopped || serial != _playSerial) return;
        }
    }

    private TrackRuntime? RuntimeAt(int i)
    {
        var runtimes = _runtimes!;
        if (runtimes[i] != null) return runtimes[i];
        var track = _tracks![i];
        var r = track.CreateRuntime(this, Find(track)?.Target);
        runtimes[i] = r;
        return r;
    }

    private void Fire(in PendingSignal s)
    {
        try
        {
            s.Emitter.Event.Invoke();
            if (s.Receiver != null && EngineObject.IsAlive(s.Receiver)) s.Receiver.Receive(s.Emitter.Name);
        }
        catch (Exception e) when (!Runtime.Options.RethrowHookExceptions)
        {
            Log.Error($"Timeline '{NameOf()}' signal '{s.Emitter.Name}': {e}");
        }
    }

    private string NameOf()
    {
        try { return SceneObject.Name; } catch (InvalidOperationException) { return "?"; }
    }

    internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        var s = (TimelinePlayer)source;
        _bindings = new List<Binding>(s._bindings.Count);
        foreach (var b in s._bindings)
            _bindings.Add(new Binding { Track = b.Track, Target = b.Target is EngineObject eo ? map.Remap(eo) : b.Target });
    }
}

/// <summary>Advances the playing timelines once a frame, after routines.</summary>
internal sealed class TimelineSystem : EngineSystem
{
    private readonly List<TimelinePlayer> _players = new();
    private readonly List<TimelinePlayer> _pass = new();

    private TimelineSystem(Runtime rt) : base(rt) { }

    public static TimelineSystem Of(Runtime rt) => rt.GetSystem(static r => new TimelineSystem(r));

    public int PlayingCount => _players.Count;

    public void Add(TimelinePlayer p)
    {
        if (!_players.Contains(p)) _players.Add(p);
    }

    public void Remove(TimelinePlayer p) => _players.Remove(p);

    public override void AfterRoutines()
    {
        if (_players.Count == 0) return;
        var time = Runtime.Time;
        // Signals may start or stop players; this pass covers those playing when it began.
        _pass.AddRange(_players);
        for (int i = 0; i < _pass.Count; i++)
        {
            var p = _pass[i];
            if (!EngineObject.IsAlive(p)) { _players.Remove(p); continue; }
            p.Tick(time.UnscaledDeltaTime, time.FrameDeltaTime);
        }
        _pass.Clear();
    }
}
