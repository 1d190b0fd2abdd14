using System.Collections;
using System.Globalization;
using Marrowlane.Engine;
using Oro;

/// <summary>
/// The basketball shoot-out. The player's model stands in the shooting rig with the ball; the shot pointer sweeps
/// between two points across the hoop while the launcher aims at it; the shoot button throws (<see cref="Shooting"/>).
/// The scene's hoop triggers report <see cref="Basket"/> and <see cref="Missed"/>. When the shots are used up the
/// game is won with a score strictly greater than <see cref="Score_Required"/>, else lost.
/// </summary>
public sealed class BasketBall_Manager : Behaviour
{
    public Animator? anim;
    public SceneObject? Ball;
    public SceneObject? Arc;
    public SceneObject? Arrow;
    public CannonController? Projectile;
    public ParticleEffect? Basket_particle;
    public ParticleEffect[] Hoop_Particles = Array.Empty<ParticleEffect>();
    public Transform? Start_pos, End_pos;
    public SceneObject? Shot_pointer;
    public SceneObject? Shoot_Btn;
    public float Delay = 0.6f;
    public float Reset_Delay = 2.5f;
    public float Lerp_Speed = 1f;
    public SceneObject? ScoreBoard;
    public int Shots = 8;
    public int Score;
    public int Score_Required = 4;
    public Text? Shots_txt, Score_txt;
    public Text? Words_txt;
    public float textdelay = 0.05f;
    public string[] Words = Array.Empty<string>();
    public Animator[] Crowd = Array.Empty<Animator>();
    public AudioSource? Applause;

    [NonSerialized] private bool shooting;
    [NonSerialized] private SceneObject? tmp;
    [NonSerialized] private SceneObject? child_mesh;
    [NonSerialized] private bool _finished;

    public BasketBall_Manager() => shooting = true;

    /// <summary>The registered manager, else the first one found in the loaded scenes.</summary>
    public static BasketBall_Manager Instance => Singleton<BasketBall_Manager>.WithFallback()!;

    /// <summary>True while the pointer sweeps and the shoot button waits.</summary>
    public bool IsAiming => shooting;

    /// <summary>True once the last shot has been decided.</summary>
    public bool Finished => _finished;

    /// <summary>The ball in flight of the last shot (found by its tag "Ball" at the launch), if any.</summary>
    public SceneObject? BallInFlight => tmp;

    protected override void Awake() => Singleton<BasketBall_Manager>.Register(this);

    protected override void Start()
    {
        var player = GameManager.Instance is { } gm && gm ? gm.Player : null;
        var handler = player != null ? player.GetComponent<TimelineHandler>() : null;
        child_mesh = handler != null && handler.m_Character != null ? handler.m_Character.SceneObject : null;
        if (child_mesh == null) Log.Warning("BasketBall_Manager: the player has no model to shoot with");

        // The rig's animator takes the model over: it finds her bones again once she stands under it.
        if (anim != null && child_mesh != null)
        {
            anim.SceneObject.SetActive(false);
            child_mesh.Transform.SetParent(anim.Transform, false);
            child_mesh.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            child_mesh.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            anim.SceneObject.SetActive(true);
            anim.Rebind();
        }

        if (Instance_Manager.Instance is { } facade && facade) facade.Active_Player(false);
        else if (player != null) player.SceneObject.SetActive(false);
        var hud = UIManager.Instance;
        if (hud != null && hud.ControlsGroup != null)
        {
            var controls = hud.ControlsGroup.Transform;
            if (controls.ChildCount > 0) controls.GetChild(0).SceneObject.SetActive(false);
            if (Shoot_Btn != null && Shoot_Btn.Transform.Parent is { } panel) panel.SetParent(controls, false);
        }

        // The ball in her hands is her model's own basketball prop.
        if (Player_Props.Instance is { } props && props && props.Props.Length > PropIndex.Basketball && props.Props[PropIndex.Basketball] is { } prop) Ball = prop;
        if (Ball != null) Ball.SetActive(true);
        ShowCount(Shots_txt, Shots);
        ShowCount(Score_txt, Score);
    }

    protected override void Update()
    {
        if (!shooting || Shot_pointer == null || Start_pos == null || End_pos == null) return;
        float k = MathX.PingPong(Time.Now / 10f * Lerp_Speed, 1f);
        Shot_pointer.Transform.Position = System.Numerics.Vector3.Lerp(Start_pos.Position, End_pos.Position, k);
    }

    /// <summary>The shoot button: throws at where the pointer stands now.</summary>
    public void Shoot_BasketBall()
    {
        if (!shooting || _finished) return;
        StartRoutine(Shooting());
    }

    /// <summary>A ball went through the hoop.</summary>
    public void Basket()
    {
        if (ScoreBoard != null && ScoreBoard.GetComponent<TweenComponent>() is { } shake) shake.Restart("Shake_Board");
        Device.Vibrate();
        if (Basket_particle != null) Basket_particle.Play();

        if (CameraManager.Instance is { } cm && cm) cm.Shake();
        if (Hoop_Particles.Length > 0 && Hoop_Particles[Rand.Range(0, Hoop_Particles.Length)] is { } burst) burst.Play();

        Lerp_Speed += 0.5f;
        if (Words.Length > 0) StartRoutine(TypeSentence(Words[Rand.Range(0, Words.Length)]));
        Score++;
        ShowCount(Score_txt, Score);
        Crowd_Response("Cheer");
        if (Applause != null) Applause.Play();
    }

    /// <summary>The shot missed the hoop.</summary>
    public void Missed()
    {
        StartRoutine(TypeSentence(Lang.T("Missed", "没投中")));
        Crowd_Response("Disappoint");
    }

    /// <summary>Every spectator looks at <paramref name="lookAt"/>.</summary>
    public void Change_LookAt(Transform? lookAt)
    {
        for (int i = 0; i < Crowd.Length; i++)
        {
            if (Crowd[i] == null) continue;
            var ik = Crowd[i].GetComponent<LookAtIK>();
            if (ik != null) ik.Target = lookAt;
        }
    }

    private void Crowd_Response(string str)
    {
        for (int i = 0; i < Crowd.Length; i++)
        {
            if (Crowd[i] == null) continue;
            int k = Rand.Range(0, 5);
            Crowd[i].CrossFade(str + "_" + k.ToString(CultureInfo.InvariantCulture), 0.25f);
        }
    }

    private IEnumerator Shooting()
    {
        if (Shoot_Btn != null) Shoot_Btn.SetActive(false);
        if (ScoreBoard != null)
        {
            if (CameraManager.Instance is { } cm && cm && cm.CameraBrain != null) ScoreBoard.Transform.SetParent(cm.CameraBrain.Transform, true);
            if (ScoreBoard.GetComponent<Follow_Cam>() is { } follow) follow.Enabled = false;
        }
        shooting = false;
        if (anim != null) anim.CrossFade("Shoot", 0.25f);
        if (Arrow != null) Arrow.SetActive(false);
        Shots--;
        ShowCount(Shots_txt, Shots);
        if (Arc != null) Arc.SetActive(false);
        yield return Wait.Seconds(Delay);

        if (Ball != null) Ball.SetActive(false);
        if (Projectile != null) Projectile.Fire();
        tmp = SceneObject.FindWithTag("Ball");
        Change_LookAt(tmp != null ? tmp.Transform : null);
        yield return Wait.Seconds(Reset_Delay);

        Change_LookAt(Ball != null ? Ball.Transform : null);
        if (Shots <= 0)
        {
            _finished = true;
            // Strictly greater: a score equal to the requirement loses.
            if (Score > Score_Required)
            {
                if (UIManager.Instance is { } hud && hud) hud.MissionComplete();
                if (anim != null) anim.CrossFade("Win", 0.1f);
            }
            else
            {
                if (UIManager.Instance is { } hud && hud) hud.MissionFailed();
                if (anim != null) anim.CrossFade("Lose", 0.1f);
            }
            if (Ball != null) Ball.SetActive(false);
            if (ScoreBoard != null && ScoreBoard.GetComponent<Follow_Cam>() is { } follow) follow.Enabled = false;
            Tweens.PlayBackwards("ScoreBoard");
            yield break;
        }
        if (Ball != null) Ball.SetActive(true);
        if (Arrow != null) Arrow.SetActive(true);
        if (Arc != null) Arc.SetActive(true);
        shooting = true;
        if (Shoot_Btn != null) Shoot_Btn.SetActive(true);
    }

    private IEnumerator TypeSentence(string sentence)
    {
        if (Words_txt == null) yield break;
        Words_txt.Value = "";
        if (Words_txt.Transform.Parent is { } parent && parent.SceneObject.GetComponent<TweenComponent>() is { } pop) pop.Restart();
        // The letters of the language shown: a two-language text cannot be typed out letter by letter.
        var letters = Lang.Resolve(sentence);
        for (int i = 0; i < letters.Length; i++)
        {
            yield return Wait.Seconds(textdelay);
            Words_txt.Value += letters[i];
            yield return null;
        }
    }

    private static void ShowCount(Text? label, int value)
    {
        if (label != null) label.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
