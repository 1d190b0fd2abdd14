/*
 * Fades the hint text towards 0.85 alpha while the splash is loading and ready to be skipped, and
 * back towards 0 otherwise.
 */
using Marrowlane.Engine;

namespace Marrowlane.Content.Menus;

/// <summary>Shows the skip hint only once skipping works.</summary>
public sealed class SplashHint : Behaviour
{
    [NonSerialized] private Text? _text;
    [NonSerialized] private SplashSkip? _skip;

    protected override void Start()
    {
        _text = GetComponent<Text>();
        _skip = SceneQuery.FindObjectOfType<SplashSkip>();
    }

    protected override void Update()
    {
        if (_text == null) return;
        bool show = _skip != null && _skip.Ready && _skip.Splash is { Load: true };
        // At 2 alpha per second of unscaled time, a full fade in takes about 0.43 s.
        _text.Color = _text.Color.WithAlpha(MathX.MoveTowards(_text.Color.A, show ? 0.85f : 0f, Time.UnscaledDeltaTime * 2f));
    }
}
