/*
 * Steps the registered tween components once per frame: TweenComponent registers in OnEnable and
 * unregisters in OnDisable, and AfterRoutines walks a copy of that list.
 */
namespace Marrowlane.Engine;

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
        // A tween's callback may enable or disable components, which edits _components, so the
        // loop runs over a copy.
        _pass.AddRange(_components);
        for (int i = 0; i < _pass.Count; i++)
        {
            var c = _pass[i];
            // A component disabled by an earlier step of this pass is still in the copy, so it is
            // skipped here.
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
