namespace Marrowlane.Engine;

/// <summary>
/// Shows and hides an element and its children with an animated factor (0 hidden, 1 shown). It runs on real
/// time by default, as it serves pause panels while the game's time scale is 0.
/// </summary>
public sealed class TransitionEffect : Behaviour
{
    private float _factor = 1f;
    [NonSerialized] private float _target = 1f;
    [NonSerialized] private bool _playing;

    public TransitionMode Mode = TransitionMode.Fade;

    /// <summary>Seconds for a whole show or hide.</summary>
    public float Duration = 0.35f;

    public bool IgnoreTimeScale = true;

    /// <summary>Let presses through while hidden.</summary>
    public bool PassInputWhenHidden = true;

    public SceneEvent OnShown = new();
    public SceneEvent OnHidden = new();

    /// <summary>How far shown, 0..1.</summary>
    public float EffectFactor
    {
        get => _factor;
        set
        {
            _factor = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            _target = _factor;
            _playing = false;
        }
    }

    public bool IsPlaying => _playing;

    /// <summary>Plays towards shown; with <paramref name="reset"/> it starts from fully hidden.</summary>
    public void Show(bool reset = true) => Play(reset ? 0f : _factor, 1f);

    /// <summary>Plays towards hidden; with <paramref name="reset"/> it starts from fully shown.</summary>
    public void Hide(bool reset = true) => Play(reset ? 1f : _factor, 0f);

    private void Play(float from, float to)
    {
        _factor = from;
        _target = to;
        _playing = true;
        if (Duration <= 0) Finish();
    }

    protected override void Update()
    {
        if (!_playing) return;
        float dt = IgnoreTimeScale ? Runtime.Time.UnscaledDeltaTime : Runtime.Time.FrameDeltaTime;
        _factor = MathX.MoveTowards(_factor, _target, dt / MathF.Max(1e-4f, Duration));
        if (_factor == _target) Finish();
    }

    private void Finish()
    {
        _factor = _target;
        _playing = false;
        if (_target >= 1f) OnShown.Invoke(); else OnHidden.Invoke();
    }
}
