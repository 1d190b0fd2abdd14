using System.Collections;
using System.Globalization;
using System.Numerics;
using Marrowlane.Engine;

/// <summary>
/// The dance timing bar: a target marker at a random point of the bar's upper half, a handle running along the bar,
/// and the player's tap, judged by whether the handle is inside the target's radius. A tap in time shows "Perfect"
/// and cuts to another dance camera; out of time it shows "Failed" and the dancer stumbles. The level's own flow
/// starts each move and decides the outcome.
/// </summary>
/// <remarks>
/// The bar's range must be 0 to 100. <see cref="Handle_img"/> is kept at the bar's value on the bar; the scene's
/// overlap detection reports through <see cref="inRaduis"/> when it meets <see cref="Target_Handle"/>.
/// </remarks>
public sealed class Dancing_Manager : Behaviour
{
    public Slider? Dance_Slider;
    public SceneObject? Handle;
    public Transform? Handle_img;
    public SceneObject? Target_Handle;

    /// <summary>Bar units per second of the handle's run.</summary>
    public float Move_Speed;

    public SceneObject? Text;
    public SceneObject? failed;
    public SceneObject[] Vcams = Array.Empty<SceneObject>();
    public CameraBrain? CameraBrain;
    public Animator? player;
    public bool canTouch;

    [NonSerialized] private string _lastDistance = "";

    /// <summary>True while the handle is running.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Places the target marker at a random bar value from 50 to 89 and brings the handle back to 0.</summary>
    public void Random_Pos()
    {
        if (Dance_Slider == null) { Missing(nameof(Dance_Slider)); return; }
        if (Handle != null) Handle.SetActive(false);
        SetBar(Rand.Range(50, 90));
        if (Target_Handle != null && Handle_img != null) Target_Handle.Transform.Position = Handle_img.Position;
        SetBar(0);
        if (Handle != null) Handle.SetActive(true);
    }

    /// <summary>Starts the handle's run from 0.</summary>
    public void Move_Test()
    {
        StopAllRoutines();
        IsRunning = false;
        if (Dance_Slider == null) { Missing(nameof(Dance_Slider)); return; }
        SetBar(0);
        StartRoutine(Lerp_Slider());
    }

    /// <summary>The player's tap: the handle stops where it is, and the tap is judged.</summary>
    public void Touch()
    {
        StopAllRoutines();
        IsRunning = false;
        if (canTouch)
        {
            if (Text != null) Text.SetActive(true);
            Tweens.Restart("Perfect");
            change_Cam();
        }
        else
        {
            if (failed != null) failed.SetActive(true);
            Tweens.Restart("Failed");
            if (player != null) player.CrossFade("Failed", 0.1f);
        }
    }

    public void inRaduis(bool _inRaduis) => canTouch = _inRaduis;

    /// <summary>Shows one of the dance cameras, chosen at random (it may be the one already shown).</summary>
    public void change_Cam()
    {
        if (Vcams.Length == 0) return;
        foreach (var cam in Vcams)
            if (cam != null) cam.SetActive(false);
        var pick = Vcams[Rand.Range(0, Vcams.Length)];
        if (pick != null) pick.SetActive(true);
    }

    /// <summary>The next camera switch is instant.</summary>
    public void Camera_Cut()
    {
        if (CameraBrain != null) CameraBrain.DefaultBlend = CameraBlend.Cut;
    }

    private IEnumerator Lerp_Slider()
    {
        IsRunning = true;
        var bar = Dance_Slider!;
        while (bar.Value < 100f)
        {
            SetBar(bar.Value + Move_Speed * Time.DeltaTime);
            if (Handle != null && Target_Handle != null) LogDistance(Handle.Transform.Position, Target_Handle.Transform.Position);
            yield return null;
        }
        IsRunning = false;
    }

    /// <summary>The bar's value, with the handle image moved to it.</summary>
    private void SetBar(float value)
    {
        var bar = Dance_Slider!;
        bar.Value = value;
        if (Handle_img == null) return;
        var track = bar.GetComponent<UiRect>();
        if (track == null) return;
        var r = track.Rect;
        // The handle's centre travels the track inset by half its height, as a slider's round handle does.
        float inset = MathF.Min(r.Width, r.Height) * 0.5f;
        float x = r.X + inset + (r.Width - 2f * inset) * bar.NormalizedValue;
        var local = track.Transform.TransformPoint(new Vector3(x, r.Y + r.Height * 0.5f, 0));
        Handle_img.Position = new Vector3(local.X, local.Y, Handle_img.Position.Z);
    }

    /// <summary>The clamped distance, written when it changes rather than every frame of the run.</summary>
    private void LogDistance(Vector3 a, Vector3 b)
    {
        float d = Math.Clamp(Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z)), 1f, 2f);
        var line = "distance = " + d.ToString(CultureInfo.InvariantCulture);
        if (line == _lastDistance) return;
        _lastDistance = line;
        Log.Debug(line);
    }

    private void Missing(string field) => Log.Warning($"Dancing_Manager on '{Name}': {field} is not set");
}
