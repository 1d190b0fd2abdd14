using System.Collections;
using Marrowlane.Engine;

namespace Oro;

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
        // A zero wait still yields, so the fade never moves inside the call that started it.
        yield return Wait.Seconds(wait);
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
