using Marrowlane.Engine;
using Oro;

/// <summary>
/// The desk quiz: the student sits at her desk while the grade meter shows on the HUD; holding the pointer on a
/// classmate's desk sends her there to copy, letting go sends her back. Each portion copied raises the meter,
/// shakes the camera and plays a sound; at 100 the game's win event fires and she stays seated.
/// </summary>
/// <remarks>
/// <see cref="AI"/> walks the player's own character: at start her controls, her physics and her camera-driven head
/// turn are taken over, and she is seated at <see cref="player_Pos"/>. The scene reports arrivals: at the seat it
/// calls <see cref="sit"/>, at a desk the desk's <c>Look_At</c> and then <see cref="Cheat_Progress"/> per portion.
/// </remarks>
public sealed class Quiz_Manager : Behaviour
{
    public DeskWalker? AI;
    public SceneObject[] desk = Array.Empty<SceneObject>();
    public Transform? player_Seat;
    public Transform? player_Pos;
    public Transform? Look_At_point;
    public Slider? Grade_Meter;
    public SceneObject? Cheating_Panel;
    public SceneObject? no_Cheating;
    public SceneObject? Tutorial;
    public AudioSource[] Cheating_Sounds = Array.Empty<AudioSource>();
    public SceneEvent OnWin = new();

    [NonSerialized] private Transform? Target, look_at_Point;
    [NonSerialized] private desk_Pos? desk_;
    [NonSerialized] private bool start_raycast, isPointer_OnDesk, Start_Lerping, LevelComplete;
    [NonSerialized] private LookAtIK? LOK;
    [NonSerialized] private Camera? Cam;
    [NonSerialized] private SceneObject? panel;
    [NonSerialized] private bool _started;

    /// <summary>The chosen desk, or null.</summary>
    public desk_Pos? ChosenDesk => desk_;

    /// <summary>She is held in her seat.</summary>
    public bool Seated => Start_Lerping;

    public bool Holding => start_raycast;

    public bool Complete => LevelComplete;

    protected override void Start()
    {
        _started = true;
        var gm = GameManager.Instance;
        var player = gm != null && gm.Player != null ? gm.Player.SceneObject : null;
        if (AI == null && player != null) AI = player.GetComponent<DeskWalker>() ?? player.AddComponent<DeskWalker>();
        if (AI == null) { Log.Warning($"Quiz_Manager on '{Name}': no student to walk"); return; }
        TakeOver(AI.SceneObject);
        LOK = AI.SceneObject.GetComponent<LookAtIK>() ?? AI.SceneObject.GetComponentInChildren<LookAtIK>();
        if (LOK != null)
        {
            LOK.Target = Look_At_point;
            LOK.Weight = 1f;
            LOK.Enabled = false;
        }
        var cm = CameraManager.Instance;
        Cam = cm != null && cm && cm.CameraBrain != null ? cm.CameraBrain.GetComponent<Camera>() : null;
        var ui = UIManager.Instance;
        if (ui != null && ui)
        {
            if (Grade_Meter != null && Grade_Meter.Transform.Parent != null && ui.ControlsGroup != null)
            {
                Grade_Meter.Transform.Parent.SetParent(ui.ControlsGroup.Transform, false);
                if (ui.ControlsGroup.Transform.ChildCount > 0) ui.ControlsGroup.Transform.GetChild(0).SceneObject.SetActive(false);
            }
            panel = ui.PausePanel;
        }
        if (player_Pos != null) change_Pos(player_Pos);
        if (player_Seat != null) AI.SetTarget(player_Seat);
        sit();
    }

    /// <summary>The walk replaces her own movement: no input, no physics push, no head turn after the camera.</summary>
    private static void TakeOver(SceneObject student)
    {
        var input = student.GetComponent<ControllerInputManager>();
        if (input != null) input.CanControl = false;
        var mover = student.GetComponent<Oro.CharacterController>();
        if (mover != null) mover.Enabled = false;
        var head = student.GetComponent<LookAtIKHandler>();
        if (head != null) head.Enabled = false;
        var body = student.GetComponent<RigidBody>();
        if (body != null)
        {
            body.Velocity = System.Numerics.Vector3.Zero;
            body.IsKinematic = true;
        }
    }

    protected override void Update()
    {
        if (!_started || AI == null) return;
        if (Input.GetMouseButtonDown(0) && (panel == null || !panel.ActiveInHierarchy)) start_raycast = true;
        if (Input.GetMouseButtonUp(0))
        {
            start_raycast = false;
            if (Cheating_Panel != null) Cheating_Panel.SetActive(false);
        }
        var seatBox = player_Seat != null ? player_Seat.SceneObject.GetComponent<BoxCollider>() : null;
        if (!start_raycast || LevelComplete)
        {
            if (player_Seat != null) AI.SetTarget(player_Seat);
            if (seatBox != null) seatBox.Enabled = true;
            if (LOK != null) LOK.Enabled = false;
        }
        else
        {
            if (seatBox != null) seatBox.Enabled = false;
            if (Pointer_OnDesk())
            {
                AI.SetTarget(Target);
                Run();
                if (Tutorial != null && Tutorial.ActiveInHierarchy) Tutorial.SetActive(false);
            }
        }
        if (Start_Lerping && player_Pos != null) AI.Transform.SetPositionAndRotation(player_Pos.Position, player_Pos.Rotation);
    }

    private bool Pointer_OnDesk()
    {
        if (Cam == null) return isPointer_OnDesk;
        var ray = Cam.ScreenPointToRay(Input.MousePosition);
        if (!Physics.Raycast(ray, out var hit)) return isPointer_OnDesk;
        var obj = hit.Collider != null ? hit.Collider.SceneObject : null;
        if (obj == null || obj.Tag != "Desk")
        {
            isPointer_OnDesk = false;
            return false;
        }
        var d = obj.GetComponent<desk_Pos>();
        if (d == null) { isPointer_OnDesk = false; return false; }
        Target = d.Target;
        look_at_Point = d.Look_At_Point;
        if (LOK != null) LOK.Target = look_at_Point;
        desk_ = d;
        isPointer_OnDesk = true;
        return true;
    }

    /// <summary>She stands up and walks.</summary>
    public void Run()
    {
        if (AI == null) return;
        Start_Lerping = false;
        var body = AI.Body;
        if (body != null && body.HasParameter("Sit")) body.SetBool("Sit", false);
        AI.Enabled = true;
    }

    /// <summary>She has reached her seat: she sits and is held there; every desk can be chosen again.</summary>
    public void sit()
    {
        if (AI == null) return;
        var body = AI.Body;
        if (body != null && body.HasParameter("Sit")) body.SetBool("Sit", true);
        AI.Enabled = false;
        Start_Lerping = true;
        Colliders_On();
    }

    public void change_Pos(Transform Pos)
    {
        if (AI != null && Pos != null) AI.Transform.SetPositionAndRotation(Pos.Position, Pos.Rotation);
    }

    /// <summary>One portion copied from the chosen desk.</summary>
    public void Cheat_Progress(float value)
    {
        var cm = CameraManager.Instance;
        if (cm != null && cm)
        {
            cm.Shake();
            if (cm.Cam_Particles.Length > 0)
            {
                var fx = cm.Cam_Particles[Rand.Range(0, Math.Min(2, cm.Cam_Particles.Length))];
                if (fx != null) fx.Play();
            }
        }
        if (desk_ != null) desk_.ratio -= value;
        Start_Cheating(true);
        if (Grade_Meter != null) Grade_Meter.Value += value;
        Play(2);
        if (Grade_Meter != null && Grade_Meter.Value >= 100f && !LevelComplete)
        {
            OnWin.Invoke();
            LevelComplete = true;
        }
    }

    public void Start_Cheating(bool isActive)
    {
        var copying = Cheating_Panel != null && Cheating_Panel.Transform.ChildCount > 0 ? Cheating_Panel.Transform.GetChild(0).SceneObject : null;
        var anim = copying != null ? copying.GetComponent<Animator>() : null;
        if (isActive && desk_ != null && desk_.ratio >= 10f)
        {
            if (Cheating_Panel != null) Cheating_Panel.SetActive(true);
            if (no_Cheating != null) no_Cheating.SetActive(false);
            if (anim != null) anim.Enabled = true;
            if (copying != null) copying.SetActive(true);
            Play(0);
            return;
        }
        if (Cheating_Panel != null) Cheating_Panel.SetActive(isActive);
        if (no_Cheating != null) no_Cheating.SetActive(true);
        if (anim != null) anim.Enabled = false;
        if (copying != null) copying.SetActive(false);
        if (Cheating_Sounds.Length > 1 && Cheating_Sounds[1] != null && !Cheating_Sounds[1].IsPlaying) Cheating_Sounds[1].Play();
        if (Cheating_Sounds.Length > 0 && Cheating_Sounds[0] != null) Cheating_Sounds[0].Stop();
    }

    private void Colliders_On()
    {
        foreach (var d in desk)
            if (d != null && d.GetComponent<BoxCollider>() is { } box) box.Enabled = true;
    }

    private void Colliders_Off(SceneObject obj)
    {
        foreach (var d in desk)
            if (d != null && d.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        if (obj != null && obj.GetComponent<BoxCollider>() is { } own) own.Enabled = true;
    }

    private void Play(int i)
    {
        if (i < Cheating_Sounds.Length && Cheating_Sounds[i] != null) Cheating_Sounds[i].Play();
    }
}
