using System.Collections;
using Marrowlane.Engine;

namespace Oro;

/// <summary>
/// Briefly shows something other than the player: raises its own virtual camera over the free-look camera with
/// a chosen blend, optionally takes the controls away, fires scene events at the start and the end of the shot,
/// and after <see cref="FocusTimer"/> seconds blends back (or holds the shot until <see cref="FocusEnd"/>).
/// </summary>
public sealed class CameraFocus : Behaviour
{
    /// <summary>Seconds the shot is held after the start event.</summary>
    public float FocusTimer = 5f;

    /// <summary>The focus camera's priority while it is shown.</summary>
    public int Priority = 11;

    public CameraBlend BlendModeStart = CameraBlend.EaseInOut(2f);
    public CameraBlend BlendModeEnd = CameraBlend.EaseInOut(2f);

    /// <summary>Take the player's controls away for the shot.</summary>
    public bool OffControls = true;

    /// <summary>Give the controls back at the end.</summary>
    public bool OnControls = true;

    public float StartDelay;
    public float StartEventDelay;
    public float EndEventDelay;

    /// <summary>Hold the shot until <see cref="FocusEnd"/>.</summary>
    public bool EndManually;

    public VirtualCameraBase? VirtualCameraFocus;

    public bool FollowPlayer;
    public bool LookAtPlayer;

    /// <summary><see cref="FocusEnd"/> deactivates this object when it is done (the automatic end never does).</summary>
    public bool DisableAtEnd = true;

    public SceneEvent On_VirtualCameraFocus_Start = new();
    public SceneEvent On_VirtualCameraFocus_End = new();

    protected override void Start()
    {
        if (VirtualCameraFocus != null) VirtualCameraFocus.SceneObject.SetActive(false);
        else Log.Warning($"CameraFocus on '{Name}' has no focus camera");
    }

    /// <summary>Starts the focus sequence (one already running goes on beside it).</summary>
    public void Focus() => StartRoutine(FocusSequence());

    /// <summary>Starts the manual end: leave the shot, fire the end event, hand the controls back.</summary>
    public void FocusEnd() => StartRoutine(EndSequence());

    private IEnumerator FocusSequence()
    {
        if (StartDelay > 0f) yield return Wait.Seconds(StartDelay);
        SetBlend(BlendModeStart);
        var cam = VirtualCameraFocus;
        if (cam != null)
        {
            cam.SceneObject.SetActive(true);
            cam.Priority = Priority;
            var player = PlayerRoot();
            if (FollowPlayer) cam.Follow = player;
            if (LookAtPlayer) cam.LookAt = player;
        }
        SetControls(focus: OffControls);
        if (StartEventDelay > 0f) yield return Wait.Seconds(StartEventDelay);
        On_VirtualCameraFocus_Start.Invoke();
        if (FocusTimer > 0f) yield return Wait.Seconds(FocusTimer);
        SetBlend(BlendModeEnd);
        yield return Wait.Seconds(0.1f);
        if (EndManually) yield break;
        yield return Leave(releaseObject: false);
    }

    private IEnumerator EndSequence() => Leave(releaseObject: true);

    private IEnumerator Leave(bool releaseObject)
    {
        var cam = VirtualCameraFocus;
        if (cam != null)
        {
            cam.SceneObject.SetActive(false);
            cam.Priority = 0;
        }
        if (EndEventDelay > 0f) yield return Wait.Seconds(EndEventDelay);
        On_VirtualCameraFocus_End.Invoke();
        SetControls(focus: !OnControls);
        if (releaseObject) SceneObject.SetActive(!DisableAtEnd);
    }

    private static void SetBlend(CameraBlend blend)
    {
        var cm = CameraManager.Instance;
        if (cm != null) cm.BlendModeChange(blend);
    }

    /// <summary>The HUD in or out of focus mode, and the player's input to match.</summary>
    private static void SetControls(bool focus)
    {
        var ui = UIManager.Instance;
        if (ui != null) ui.Focus(focus);
        var gm = GameManager.Instance;
        if (gm != null && gm.Controller != null) gm.Controller.CanControl = !focus;
    }

    private static Transform? PlayerRoot()
    {
        var gm = GameManager.Instance;
        return gm != null && gm.Player != null ? gm.Player.Transform : null;
    }
}
