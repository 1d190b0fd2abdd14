using System.Collections;
using System.Globalization;
using Marrowlane.Engine;

/// <summary>
/// The opening screen: a timed, made-up progress bar while the next scene loads in the background, then an optional
/// fade, then the next scene appears. The progress runs on the physics step.
/// </summary>
public sealed class Splash : Behaviour
{
    /// <summary>The tween id of the closing fade.</summary>
    public const string FadeTween = "Loading_Out";

    public string sceneName = "SceneToLoad";

    /// <summary>Seconds of made-up progress.</summary>
    public float Delay;

    public bool UseFade;
    public bool UseSlider;
    public bool UseText;

    public Slider? Loading_Slider;
    public Text? loading_text;

    /// <summary>Made-up progress so far, in seconds.</summary>
    public float loading_value;

    /// <summary>The made-up progress is still running.</summary>
    public bool Load = true;

    /// <summary>The load the splash started, once it has.</summary>
    [NonSerialized] public SceneLoadOperation? asyncOperation;

    [NonSerialized] private bool _activationAllowed;

    protected override void Start()
    {
        Screen.SleepTimeout = ScreenState.NeverSleep;
        if (UseSlider && Loading_Slider != null)
        {
            Loading_Slider.MaxValue = Delay;
            Loading_Slider.Value = 0;
        }
        if (UseText && loading_text != null) loading_text.Value = "";
        StartRoutine(LoadSequence());
    }

    private IEnumerator LoadSequence()
    {
        yield return Wait.Seconds(2f);
        asyncOperation = SceneLoader.LoadAsync(sceneName, LoadMode.Single);
        // Progress that ended before the load began lets it in at once.
        asyncOperation.AllowActivation = _activationAllowed;
        while (!asyncOperation.IsDone) yield return null;
    }

    protected override void FixedUpdate()
    {
        if (!Load) return;
        if (loading_value < Delay)
        {
            loading_value += Time.DeltaTime;
            if (UseSlider && Loading_Slider != null) Loading_Slider.Value = loading_value;
            // 12.5 a second: the figure reads 100 after 8 s, whatever the delay.
            if (UseText && loading_text != null)
                loading_text.Value = ((int)(loading_value * 100f * 0.125f)).ToString(CultureInfo.InvariantCulture) + "%";
            return;
        }
        Load = false;
        if (UseFade) StartRoutine(Fade());
        else AllowActivation();
    }

    private IEnumerator Fade()
    {
        Tweens.Restart(FadeTween);
        yield return Wait.Seconds(1.15f);
        AllowActivation();
    }

    private void AllowActivation()
    {
        _activationAllowed = true;
        if (asyncOperation != null) asyncOperation.AllowActivation = true;
    }
}
