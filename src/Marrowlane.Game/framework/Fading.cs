using System.Collections;
using Marrowlane.Engine;

namespace Oro;

/// <summary>Direction of a fade; the value is also the opacity the fade ends at.</summary>
public enum FadingMode
{
    FadeOut = 0,
    FadeIn = 1,
}

/// <summary>A full-screen overlay that fades the screen in or out.</summary>
public sealed class Fading : Behaviour
{
    public bool InitFromGameManager = true;

    /// <summary>The overlay over the whole screen.</summary>
    public WidgetGroup? Fader;

    /// <summary>Reveal the scene when it starts.</summary>
    public bool FadeOutOnLoad;

    /// <summary>Fired when a fade reaches its end.</summary>
    public SceneEvent OnFadeEnd = new();

    public static Fading Instance => Singleton<Fading>.WithFallback()!;

    protected override void Awake()
    {
        Singleton<Fading>.Register(this);
        if (!InitFromGameManager) return;
        var gm = GameManager.Instance;
        if (gm != null) gm.m_InitAllBehavior += Init;
        else Log.Warning($"Fading on '{Name}': no game manager to run its start-up");
    }

    protected override void Start()
    {
        if (!InitFromGameManager) Init();
    }

    public void Init()
    {
        if (FadeOutOnLoad) DoFading(FadingMode.FadeOut, 1, 1);
    }

    /// <summary>Cancels a running fade and starts a new one after <paramref name="wait"/> seconds, at <paramref name="Speed"/> opacity per second.</summary>
    public void DoFading(FadingMode Mode, float Speed, float wait)
    {
        StopAllRoutines();
        if (Fader == null)
        {
            Log.Error($"Fading on '{Name}' has no overlay to fade");
            return;
        }
        StartRoutine(Fade(Mode, Speed, wait));
    }

    public void DoFadingDo() => DoFading(FadingMode.FadeOut, 1, 1);

    private IEnumerator Fade(FadingMode mode, float speed, float wait)
    {
        var fader = Fader!;
        fader.BlocksInput = true;
        fader.Alpha = mode == FadingMode.FadeOut ? 1f : 0f;
        fader.SceneObject.SetActive(true);
        if (wait > 0) yield return Wait.Seconds(wait);
        float target = (int)mode;
        while (true)
        {
            if (MathF.Abs(fader.Alpha - target) < 1e-5f)
            {
                fader.Alpha = target;
                fader.BlocksInput = false;
                OnFadeEnd.Invoke();
                yield break;
            }
            fader.Alpha = MathX.MoveTowards(fader.Alpha, target, Time.DeltaTime * speed);
            yield return null;
        }
    }
}

/// <summary>In the level scene: switches the environment on and brings in the gameplay scene, then starts the level.</summary>
public sealed class EnvironmentSceneLoadManager : Behaviour
{
    public const string GameplayScene = "Gameplay";

    /// <summary>The environment root, switched on at start.</summary>
    public SceneObject? Env;

    private SceneLoadOperation? operation;

    public static EnvironmentSceneLoadManager Instance => Singleton<EnvironmentSceneLoadManager>.WithFallback()!;

    protected override void Awake()
    {
        Singleton<EnvironmentSceneLoadManager>.Register(this);
        if (Env != null) Env.SetActive(true);
        LoadScene(GameplayScene);
    }

    /// <summary>Adds a scene, then (once a game manager exists) lets the activity manager pick the level.</summary>
    public void LoadScene(string str) => StartRoutine(Loading(str));

    private IEnumerator Loading(string scene)
    {
        Time.TimeScale = 1;
        operation = SceneLoader.LoadAsync(scene, LoadMode.Additive);
        while (!operation.IsDone) yield return null;
        while (GameManager.Instance == null) yield return null;
        var am = ActivityManager.Instance;
        if (am != null) am.NextActivity();
        else Log.Error($"'{scene}' has no activity manager; the level has no activity");
    }
}
