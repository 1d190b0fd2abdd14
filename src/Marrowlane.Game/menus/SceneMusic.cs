using Marrowlane.Engine;

/// <summary>
/// Beside <see cref="BGM"/> on the kept music object: plays the theme of the active scene (the menu's, the levels'),
/// crossing over with a short fade on real time when the scene changes, so the pause menu does not stop it.
/// </summary>
public sealed class SceneMusic : Behaviour
{
    /// <summary>A scene's theme.</summary>
    public readonly record struct Theme(string Scene, AudioClip Clip);

    public Theme[] Themes = Array.Empty<Theme>();

    /// <summary>The theme of every other scene.</summary>
    public AudioClip? Default;

    /// <summary>Full volume of the music (the master volume applies on top).</summary>
    public float Volume = 0.6f;

    /// <summary>Seconds to fade out the old theme and in the new one.</summary>
    public float FadeSeconds = 0.6f;

    [NonSerialized] private AudioSource? _source;
    [NonSerialized] private Scene? _scene;
    [NonSerialized] private AudioClip? _next;
    [NonSerialized] private bool _switching;

    /// <summary>The theme for a scene by name.</summary>
    public AudioClip? ClipFor(string scene)
    {
        foreach (var t in Themes)
            if (t.Scene == scene) return t.Clip;
        return Default;
    }

    protected override void Start()
    {
        _source = GetComponent<AudioSource>();
        if (_source == null) Log.Warning($"SceneMusic on '{Name}' has no audio source");
    }

    protected override void Update()
    {
        if (_source == null) return;
        var scene = Runtime.ActiveScene;
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            var clip = ClipFor(scene.Name);
            if (!ReferenceEquals(clip, _source.Clip) || !_source.IsPlaying)
            {
                _next = clip;
                // Nothing playing yet: start at once instead of fading out silence.
                _switching = _source.IsPlaying;
                if (!_switching) Begin();
            }
        }
        float step = FadeSeconds > 0 ? Time.UnscaledDeltaTime * Volume / FadeSeconds : Volume;
        if (_switching)
        {
            _source.Volume = MathX.MoveTowards(_source.Volume, 0f, step);
            if (_source.Volume <= 0f) Begin();
        }
        else if (_source.Volume < Volume) _source.Volume = MathX.MoveTowards(_source.Volume, Volume, step);
    }

    private void Begin()
    {
        _switching = false;
        _source!.Stop();
        _source.Clip = _next;
        _source.Loop = true;
        _source.Volume = FadeSeconds > 0 ? 0f : Volume;
        if (_next != null) _source.Play();
    }
}
