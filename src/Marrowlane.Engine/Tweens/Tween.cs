using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>
/// One animation of a value from <c>From</c> to <c>To</c> over <see cref="Duration"/> seconds after a
/// <see cref="StartDelay"/>, shaped by <see cref="Ease"/>, looped <see cref="Loops"/> times (-1 for ever).
/// A tween lives in a <see cref="TweenComponent"/> and is addressed by its <see cref="Id"/>.
/// </summary>
public sealed class Tween
{
    private float _delay;

    /// <summary>The name operations by id use ("Task", "Fader"); several tweens may share one.</summary>
    public string Id = "";

    public TweenTarget Target = TweenTarget.LocalPosition;

    /// <summary>The object animated; null animates the component's own object.</summary>
    public SceneObject? TargetObject;

    /// <summary>Vector values: positions, sizes (x, y), scales, Euler angles.</summary>
    public Vector3 From, To;

    public float FromAlpha, ToAlpha = 1f;

    public Color FromColor = Color.White, ToColor = Color.White;

    /// <summary>The points of a path tween, passed through in order.</summary>
    public Vector3[] Path = Array.Empty<Vector3>();

    /// <summary>Path points are local positions instead of world positions.</summary>
    public bool PathLocal;

    /// <summary>Turn the object to face along the path as it moves.</summary>
    public bool OrientToPath;

    /// <summary>Seconds of one loop.</summary>
    public float Duration = 1f;

    public Ease Ease = Ease.OutQuad;

    /// <summary>A custom shape of progress (0..1 to 0..1) used instead of <see cref="Ease"/>.</summary>
    public Func<float, float>? Curve;

    /// <summary>How many times it plays; -1 plays for ever.</summary>
    public int Loops = 1;

    public LoopType LoopType = LoopType.Restart;

    /// <summary>Start playing when the component is first enabled.</summary>
    public bool AutoPlay = true;

    /// <summary>Run on real time instead of the game's scaled time.</summary>
    public bool IgnoreTimeScale;

    /// <summary>Take the target's value when first played as the start value, instead of the From fields.</summary>
    public bool FromCurrent;

    /// <summary>Reached the end playing forward.</summary>
    public SceneEvent OnComplete = new();

    /// <summary>Reached the beginning playing backwards.</summary>
    public SceneEvent OnRewind = new();

    // Playback state.
    private float _elapsed;
    private float _delayLeft;
    private bool _playing;
    private bool _backwards;
    private bool _captured;
    private bool _warned;

    /// <summary>Seconds waited before playing from the beginning (or from the end backwards). Setting it shortens a wait under way.</summary>
    public float StartDelay
    {
        get => _delay;
        set
        {
            _delay = MathF.Max(0, value);
            if (_delayLeft > _delay) _delayLeft = _delay;
        }
    }

    public bool IsPlaying => _playing;

    public bool IsBackwards => _backwards;

    /// <summary>Seconds played so far, across loops (0 at the beginning).</summary>
    public float Elapsed => _elapsed;

    /// <summary>Seconds of all loops (infinite when looping for ever).</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : MathF.Max(0, Duration) * Math.Max(1, Loops);

    public bool IsComplete => !_backwards && _elapsed >= TotalDuration;

    internal SceneObject? Owner;

    private SceneObject? Subject => TargetObject ?? Owner;

    /// <summary>Back to the beginning and play forward, after the start delay.</summary>
    public void Restart()
    {
        Capture();
        _elapsed = 0;
        _backwards = false;
        _delayLeft = _delay;
        _playing = true;
        Apply();
    }

    /// <summary>Play forward from where it is (after the start delay when at the beginning); nothing when complete.</summary>
    public void PlayForward()
    {
        Capture();
        bool wasBackwards = _backwards;
        _backwards = false;
        if (_elapsed >= TotalDuration) { _playing = false; return; }
        if (!_playing || wasBackwards) _delayLeft = _elapsed <= 0 ? _delay : 0;
        _playing = true;
    }

    /// <summary>Play back towards the beginning from where it is (after the start delay when at the end); nothing at the beginning.</summary>
    public void PlayBackwards()
    {
        Capture();
        bool wasForward = !_backwards;
        _backwards = true;
        if (_elapsed <= 0) { _playing = false; return; }
        if (!_playing || wasForward) _delayLeft = _elapsed >= TotalDuration ? _delay : 0;
        _playing = true;
    }

    public void Pause() => _playing = false;

    /// <summary>Jumps to the end of the direction it plays in (the beginning when backwards) and stops; tweens looping for ever are left alone.</summary>
    public void Complete()
    {
        if (Loops < 0) return;
        Capture();
        _delayLeft = 0;
        _playing = false;
        _elapsed = _backwards ? 0 : TotalDuration;
        Apply();
        if (_backwards) OnRewind.Invoke(); else OnComplete.Invoke();
    }

    /// <summary>Back to the beginning, stopped.</summary>
    public void Rewind()
    {
        Capture();
        _playing = false;
        _backwards = false;
        _elapsed = 0;
        Apply();
    }

    /// <summary>Advances by a frame; the caller passes scaled and real seconds.</summary>
    internal void Step(float scaledDt, float realDt)
    {
        if (!_playing) return;
        float dt = IgnoreTimeScale ? realDt : scaledDt;
        if (dt <= 0) return;
        if (_delayLeft > 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0) return;
            dt = -_delayLeft;
            _delayLeft = 0;
        }
        float total = TotalDuration;
        _elapsed += _backwards ? -dt : dt;
        // As with timed waits, a second played as 60 frames of 1/60 s ends on the 60th frame.
        const float tolerance = 1e-5f;
        if (!_backwards && _elapsed >= total - tolerance)
        {
            _elapsed = total;
            _playing = false;
            Apply();
            OnComplete.Invoke();
        }
        else if (_backwards && _elapsed <= tolerance)
        {
            _elapsed = 0;
            _playing = false;
            Apply();
            OnRewind.Invoke();
        }
        else Apply();
    }

    /// <summary>Progress 0..1 of the current loop after easing, as applied to the target.</summary>
    public float EasedProgress
    {
        get
        {
            float d = MathF.Max(0, Duration);
            float t;
            if (d <= 0) t = _elapsed > 0 || Loops < 0 ? 1f : 0f;
            else
            {
                int loop = (int)MathF.Floor(_elapsed / d);
                float local = _elapsed - loop * d;
                if (Loops >= 0 && _elapsed >= TotalDuration) { loop = Math.Max(1, Loops) - 1; local = d; }
                t = local / d;
                if (LoopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
            }
            return Curve != null ? Curve(Math.Clamp(t, 0f, 1f)) : Easing.Evaluate(Ease, t);
        }
    }

    private void Capture()
    {
        if (!FromCurrent || _captured) return;
        var o = Subject;
        if (o == null) return;
        _captured = true;
        switch (Target)
        {
            case TweenTarget.Position: From = o.Transform.Position; break;
            case TweenTarget.LocalPosition: From = o.Transform.LocalPosition; break;
            case TweenTarget.LocalScale: From = o.Transform.LocalScale; break;
            case TweenTarget.Rotation: From = o.Transform.LocalEulerAngles; break;
            case TweenTarget.AnchoredPosition when o.GetComponent<UiRect>() is { } r: From = new Vector3(r.AnchoredPosition, 0); break;
            case TweenTarget.Size when o.GetComponent<UiRect>() is { } r: From = new Vector3(r.SizeDelta, 0); break;
            case TweenTarget.Alpha: FromAlpha = ReadAlpha(o); break;
            case TweenTarget.Color when o.GetComponent<Graphic>() is { } g: FromColor = g.Color; break;
            case TweenTarget.Color when o.GetComponent<Renderer>() is { } rr: FromColor = rr.Material.Color; break;
        }
    }

    private static float ReadAlpha(SceneObject o)
    {
        if (o.GetComponent<WidgetGroup>() is { } wg) return wg.Alpha;
        if (o.GetComponent<Graphic>() is { } g) return g.Color.A;
        if (o.GetComponent<Renderer>() is { } r) return r.Material.Color.A;
        return 1f;
    }

    /// <summary>Writes the value for the current time onto the target.</summary>
    internal void Apply()
    {
        var o = Subject;
        if (o == null || o.IsDestroyed) return;
        float k = EasedProgress;
        var v = Vector3.Lerp(From, To, k);
        var t = o.Transform;
        switch (Target)
        {
            case TweenTarget.Position: t.Position = v; break;
            case TweenTarget.LocalPosition: t.LocalPosition = v; break;
            case TweenTarget.LocalScale: t.LocalScale = v; break;
            case TweenTarget.Rotation: t.LocalRotation = MathX.Euler(v); break;
            case TweenTarget.AnchoredPosition:
                if (o.GetComponent<UiRect>() is { } r) r.AnchoredPosition = new Vector2(v.X, v.Y); else Missing(o, "a UiRect");
                break;
            case TweenTarget.Size:
                if (o.GetComponent<UiRect>() is { } s) s.SizeDelta = new Vector2(v.X, v.Y); else Missing(o, "a UiRect");
                break;
            case TweenTarget.Alpha: SetAlpha(o, FromAlpha + (ToAlpha - FromAlpha) * k); break;
            case TweenTarget.Color: SetColor(o, LerpColor(FromColor, ToColor, k)); break;
            case TweenTarget.Path: ApplyPath(o, k); break;
        }
    }

    private static Color LerpColor(Color a, Color b, float k) =>
        new(a.R + (b.R - a.R) * k, a.G + (b.G - a.G) * k, a.B + (b.B - a.B) * k, a.A + (b.A - a.A) * k);

    private void SetAlpha(SceneObject o, float a)
    {
        if (o.GetComponent<WidgetGroup>() is { } wg) wg.Alpha = a;
        else if (o.GetComponent<Graphic>() is { } g) g.Color = g.Color.WithAlpha(Math.Clamp(a, 0f, 1f));
        else if (o.GetComponent<Renderer>() is { } r) r.Material.Color = r.Material.Color.WithAlpha(Math.Clamp(a, 0f, 1f));
        else Missing(o, "a widget group, widget or renderer");
    }

    private void SetColor(SceneObject o, Color c)
    {
        if (o.GetComponent<Graphic>() is { } g) g.Color = c;
        else if (o.GetComponent<Renderer>() is { } r) r.Material.Color = c;
        else Missing(o, "a widget or renderer");
    }

    private void ApplyPath(SceneObject o, float k)
    {
        var pts = Path;
        if (pts.Length == 0) { Missing(o, "path points"); return; }
        var t = o.Transform;
        if (pts.Length == 1)
        {
            if (PathLocal) t.LocalPosition = pts[0]; else t.Position = pts[0];
            return;
        }
        float length = 0;
        for (int i = 1; i < pts.Length; i++) length += Vector3.Distance(pts[i - 1], pts[i]);
        float want = length * k;
        int seg = 1;
        float walked = 0;
        for (; seg < pts.Length - 1; seg++)
        {
            float l = Vector3.Distance(pts[seg - 1], pts[seg]);
            if (walked + l >= want) break;
            walked += l;
        }
        var a = pts[seg - 1];
        var b = pts[seg];
        float segLen = Vector3.Distance(a, b);
        var p = segLen <= 1e-6f ? b : Vector3.Lerp(a, b, (want - walked) / segLen);
        if (PathLocal) t.LocalPosition = p; else t.Position = p;
        if (OrientToPath && segLen > 1e-6f)
        {
            var dir = b - a;
            if (PathLocal && t.Parent != null) dir = t.Parent.TransformDirection(dir);
            t.Forward = dir;
        }
    }

    private void Missing(SceneObject o, string what)
    {
        if (_warned) return;
        _warned = true;
        Log.Warning($"Tween '{Id}' on '{o.Name}' needs {what} for its {Target} target; it does nothing.");
    }

    /// <summary>A copy with the same settings and state, its target remapped into a copied tree.</summary>
    internal Tween Clone(CloneMap map)
    {
        var c = (Tween)MemberwiseClone();
        c.TargetObject = map.Remap(TargetObject);
        c.Path = (Vector3[])Path.Clone();
        c.OnComplete = (SceneEvent)((ICopiedEvent)OnComplete).Copy();
        c.OnRewind = (SceneEvent)((ICopiedEvent)OnRewind).Copy();
        c.Owner = null;
        return c;
    }
}
