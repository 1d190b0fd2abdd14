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
