namespace Marrowlane.Engine;

/// <summary>
/// Holds an object's tweens. Auto-play tweens start when the component is first enabled (and on every
/// enable with <see cref="RestartOnEnable"/>). Tweens advance after routines each frame while the component
/// is enabled and its object active; operations with an id act on the tweens carrying it, without one on all.
/// </summary>
public sealed class TweenComponent : Behaviour
{
    private List<Tween> _tweens = new();
    [NonSerialized] private bool _autoPlayed;

    /// <summary>Restart the auto-play tweens each time the component is enabled, not only the first.</summary>
    public bool RestartOnEnable;

    public IReadOnlyList<Tween> Tweens => _tweens;

    /// <summary>Adds a tween (its target defaults to this object) and returns it.</summary>
    public Tween Add(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Owner = SceneObject;
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>The first tween with the id, or null.</summary>
    public Tween? Find(string id)
    {
        for (int i = 0; i < _tweens.Count; i++)
            if (_tweens[i].Id == id) return _tweens[i];
        return null;
    }

    public bool HasId(string id) => Find(id) != null;

    public void Restart(string? id = null) => ForEach(id, static t => t.Restart());

    public void PlayForward(string? id = null) => ForEach(id, static t => t.PlayForward());

    public void PlayBackwards(string? id = null) => ForEach(id, static t => t.PlayBackwards());

    public void Pause(string? id = null) => ForEach(id, static t => t.Pause());

    public void Complete(string? id = null) => ForEach(id, static t => t.Complete());

    public void Rewind(string? id = null) => ForEach(id, static t => t.Rewind());

    /// <summary>Sets the start delay of the tweens (with the id, or all).</summary>
    public void SetStartDelay(float seconds, string? id = null)
    {
        for (int i = 0; i < _tweens.Count; i++)
            if (id == null || _tweens[i].Id == id) _tweens[i].StartDelay = seconds;
    }

    /// <summary>True while any of its tweens (with the id, or any) is playing.</summary>
    public bool IsPlaying(string? id = null)
    {
        for (int i = 0; i < _tweens.Count; i++)
            if ((id == null || _tweens[i].Id == id) && _tweens[i].IsPlaying) return true;
        return false;
    }

    private void ForEach(string? id, Action<Tween> op)
    {
        // An operation may call back into this component (a completion listener), so go over a fixed count.
        int n = _tweens.Count;
        for (int i = 0; i < n && i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (id != null && t.Id != id) continue;
            t.Owner ??= SceneObject;
            op(t);
        }
    }

    protected override void OnEnable()
    {
        TweenSystem.Of(Runtime).Register(this);
        if (_autoPlayed && !RestartOnEnable) return;
        _autoPlayed = true;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            t.Owner ??= SceneObject;
            if (t.AutoPlay) t.Restart();
        }
    }

    protected override void OnDisable() => TweenSystem.Of(Runtime).Unregister(this);

    internal void Step(float scaledDt, float realDt)
    {
        int n = _tweens.Count;
        for (int i = 0; i < n && i < _tweens.Count; i++) _tweens[i].Step(scaledDt, realDt);
    }

    internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        var s = (TweenComponent)source;
        _tweens = new List<Tween>(s._tweens.Count);
        foreach (var t in s._tweens)
        {
            var c = t.Clone(map);
            c.Owner = SceneObject;
            _tweens.Add(c);
        }
    }
}

/// <summary>Advances the enabled tween components after routines (frame step 6).</summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<TweenComponent> _components = new();
    private readonly List<TweenComponent> _pass = new();

    private TweenSystem(Runtime rt) : base(rt) { }

    public static TweenSystem Of(Runtime rt) => rt.GetSystem(static r => new TweenSystem(r));

    internal void Register(TweenComponent c)
    {
        if (!_components.Contains(c)) _components.Add(c);
    }

    internal void Unregister(TweenComponent c) => _components.Remove(c);

    public override void AfterRoutines()
    {
        if (_components.Count == 0) return;
        var time = Runtime.Time;
        float scaled = time.FrameDeltaTime, real = time.UnscaledDeltaTime;
        _pass.AddRange(_components);
        for (int i = 0; i < _pass.Count; i++)
        {
            var c = _pass[i];
            if (!c.IsActiveAndEnabled) continue;
            try { c.Step(scaled, real); }
            catch (Exception e) when (!Runtime.Options.RethrowHookExceptions)
            {
                Runtime.LogSink.Write(Platform.LogLevel.Error, $"Tweens on '{c.SceneObject.Name}': {e}");
            }
        }
        _pass.Clear();
    }
}

/// <summary>
/// Operations on every tween with an id in the loaded scenes, on active and inactive objects alike
/// (an inactive object's tween takes its start value at once and plays when the object is shown).
/// </summary>
public static class Tweens
{
    public static void Restart(string id) => ForEach(id, static (c, i) => c.Restart(i));

    public static void PlayForward(string id) => ForEach(id, static (c, i) => c.PlayForward(i));

    public static void PlayBackwards(string id) => ForEach(id, static (c, i) => c.PlayBackwards(i));

    public static void Pause(string id) => ForEach(id, static (c, i) => c.Pause(i));

    public static void Complete(string id) => ForEach(id, static (c, i) => c.Complete(i));

    public static void Rewind(string id) => ForEach(id, static (c, i) => c.Rewind(i));

    /// <summary>How many tweens with the id the loaded scenes hold.</summary>
    public static int Count(string id)
    {
        int n = 0;
        foreach (var c in Runtime.Require().FindObjectsOfType<TweenComponent>(includeInactive: true))
            foreach (var t in c.Tweens)
                if (t.Id == id) n++;
        return n;
    }

    private static void ForEach(string id, Action<TweenComponent, string> op)
    {
        foreach (var c in Runtime.Require().FindObjectsOfType<TweenComponent>(includeInactive: true))
            if (c.HasId(id)) op(c, id);
    }
}
