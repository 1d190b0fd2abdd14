using System.Collections;
using Marrowlane.Engine;

/// <summary>
/// The patrolling teacher: walks her path for 6 to 9 seconds, shows a warning mark for <see cref="Check_Delay"/>
/// seconds, then stops and sweeps the room with her sight cone for 8 seconds, closes it and walks on; over and
/// over while the component is enabled.
/// </summary>
public sealed class Teacher_AI : Behaviour
{
    public const float ScanSeconds = 8f;
    public const float CloseSeconds = 1.5f;

    public float wandering_Delay;
    public float Check_Delay;
    public Animator? EyeSight;

    /// <summary>The point her gaze sweeps along; carries the path tween.</summary>
    public Transform? eyeTarget;

    public SceneObject? Mark;
    public AudioSource? Scan_Sound;

    [NonSerialized] private MoveOnPathScript? _path;
    [NonSerialized] private Animator? _animator;
    [NonSerialized] private LookAtIK? _look;

    /// <summary>True from the warning mark to the sight cone's closing: she is about to look, or looking.</summary>
    public bool Watching { get; private set; }

    /// <summary>True while the sight cone is open and sweeping.</summary>
    public bool Scanning { get; private set; }

    protected override void Start()
    {
        _path = GetComponent<MoveOnPathScript>();
        _animator = GetComponent<Animator>() ?? SceneObject.GetComponentInChildren<Animator>();
        _look = GetComponent<LookAtIK>() ?? SceneObject.GetComponentInChildren<LookAtIK>();
        StartRoutine(Patrol());
    }

    protected override void OnEnable()
    {
        // Switched back on after a stop: the cycle starts again from the walk.
        if (_path == null) return;
        _path.Enabled = true;
        if (Mark != null) Mark.SetActive(false);
        if (EyeSight != null) EyeSight.SceneObject.SetActive(false);
        StartRoutine(Patrol());
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        Watching = Scanning = false;
    }

    private IEnumerator Patrol()
    {
        while (true)
        {
            wandering_Delay = Rand.Range(6, 10);
            yield return Wait.Seconds(wandering_Delay);

            Watching = true;
            if (Mark != null) Mark.SetActive(true);
            yield return Wait.Seconds(Check_Delay);

            if (Scan_Sound != null) Scan_Sound.Play();
            if (Mark != null) Mark.SetActive(false);
            if (_path != null) _path.Enabled = false;
            if (_animator != null) _animator.CrossFade("Idle", 0.25f);
            if (_look != null) _look.Enabled = true;
            if (EyeSight != null)
            {
                EyeSight.SceneObject.SetActive(true);
                EyeSight.Play("Open");
            }
            var sweep = eyeTarget != null ? eyeTarget.SceneObject.GetComponent<TweenComponent>() : null;
            if (sweep != null) sweep.Restart();
            Scanning = true;
            yield return Wait.Seconds(ScanSeconds);

            Scanning = false;
            if (EyeSight != null) EyeSight.Play("Close");
            yield return Wait.Seconds(CloseSeconds);

            if (_path != null) _path.Enabled = true;
            if (_animator != null) _animator.CrossFade("Walk", 0.05f);
            if (_look != null) _look.Enabled = false;
            if (EyeSight != null) EyeSight.SceneObject.SetActive(false);
            if (sweep != null) sweep.Pause();
            Watching = false;
        }
    }
}
