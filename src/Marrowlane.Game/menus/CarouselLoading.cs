using System.Collections;
using Marrowlane.Engine;

/// <summary>
/// The loading sequence both level carousels share: the loading panel, a wait, then the scene loaded with its
/// activation held while the bar and percentage follow the progress, and let through 0.75 s after it is ready.
/// </summary>
internal sealed class CarouselLoading
{
    public SceneObject? Panel;
    public Slider? Slider;
    public Text? Text;
    public SceneObject? Fade;
    public bool UseFade, UseSlider, UseText;
    public float Delay;

    /// <summary>True from the start of a load until it fails (a scene change ends the screen anyway).</summary>
    public bool Busy { get; private set; }

    /// <summary>Marks the load as under way at once (so a second press in the same frame is refused) and returns its steps.</summary>
    public IEnumerator Load(string sceneName, string owner)
    {
        Busy = true;
        return Run(sceneName, owner);
    }

    private IEnumerator Run(string sceneName, string owner)
    {
        if (Panel != null) Panel.SetActive(true);
        yield return Wait.Seconds(Delay);
        var op = SceneLoader.LoadAsync(sceneName, LoadMode.Single);
        op.AllowActivation = false;
        while (!op.IsDone)
        {
            float p = Math.Clamp(op.Progress / 0.9f, 0f, 1f);
            if (UseSlider && Slider != null) Slider.Value = p;
            if (UseText && Text != null) Text.Value = Percent(op.Progress);
            if (op.Progress >= 0.9f && !op.AllowActivation)
            {
                if (UseFade && Fade != null)
                {
                    Fade.SetActive(true);
                    var tween = Fade.GetComponent<TweenComponent>();
                    if (tween != null)
                    {
                        tween.SetStartDelay(0);
                        tween.PlayBackwards();
                    }
                }
                if (UseText && Text != null) Text.Value = "100%";
                if (UseSlider && Slider != null) Slider.Value = Slider.MaxValue;
                yield return Wait.Seconds(0.75f);
                op.AllowActivation = true;
            }
            yield return null;
        }
        if (!op.Failed) yield break;
        // The screen comes back, and says why, rather than a loading panel for ever.
        Log.Error($"{owner}: cannot load '{sceneName}' ({op.Error})");
        Oro.NoticeBoard.Post(MainMenu_Manager.LoadFailedNotice);
        if (Panel != null) Panel.SetActive(false);
        if (Fade != null) Fade.SetActive(false);
        Busy = false;
    }

    /// <summary>The percentage text for a load progress: the whole part of progress / 0.9 × 100, then "%".</summary>
    public static string Percent(float progress) =>
        progress >= 0.9f ? "100%" : (int)(Math.Clamp(progress / 0.9f, 0f, 1f) * 100f) + "%";
}
