/*
 * Runs one quiz round as a chain of timed coroutines, each ending by handing on to the next step.
 * Start moves the player's model into the rig and caches the IKs and camera brain; _Show_Question,
 * called from outside, then draws the first question. The chain pauses there until Left or Right
 * records a choice in Final_Answer and Select starts Write_on_Board, which leads to Check_Answer.
 * That either ends the game or starts Show_Question again. The coroutines steer Update through the
 * flags lerp and Look, and missing scene references are mostly skipped, so the sequence keeps its
 * timing without them.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Marrowlane.Engine;
using Oro;

/// <summary>
/// The blackboard quiz: a question goes up on the board, the two classmates behind the player write answers on
/// papers and hold them up, the player picks one (<see cref="Left"/>, <see cref="Right"/>) and confirms it
/// (<see cref="Select"/>); she writes it in chalk and it is judged. Five right answers complete the level, three
/// wrong ones fail it. The player's model is taken into the quiz's own rig (<see cref="Player"/>) while it runs.
/// </summary>
public sealed class Board_Quiz_Manager : Behaviour
{
    /// <summary>One question of the table.</summary>
    [Serializable]
    public sealed class Quiz_Questions
    {
        public string Question = "";
        /// <summary>
        /// Compared by value with the chosen answer, so a question can be won only if at least one
        /// of the two friend answers equals it.
        /// </summary>
        public int Correct_Answer;
        /// <summary>
        /// Shown on Paper_One and taken by Left; the second answer goes with Paper_Two and Right.
        /// </summary>
        public int Friend_Answer_One;
        public int Friend_Answer_Two;
        /// <summary>Set once drawn; never cleared, so no question comes twice in one game.</summary>
        public bool Used;
    }

    /// <summary>
    /// A game judges at most seven questions (four right, two wrong, then the deciding one), and
    /// each draw needs an unused entry, so the table needs at least seven.
    /// </summary>
    public Quiz_Questions[] Quiz_Data = Array.Empty<Quiz_Questions>();

    public Text? Board_Question, Board_Answer;
    public Text? Hud_Question, Hud_Ansewer;
    public Text? Questions_Left, Chances;

    /// <summary>The quiz rig's animator: "Idle", "Happy", "Hit", "Cry" and the trigger "Look_Behind".</summary>
    public Animator? Player;

    /// <summary>The classmates' animators (triggers "Write" and "Show"); each carries a full-body IK.</summary>
    public Animator? Friend_One, Friend_Two;

    public SceneObject? Controls;
    public SceneObject? Right_btn, Left_btn, Select_Answer;
    public SceneObject? Left_Arrow, Right_Arrow;
    public SceneObject? Paper_One, Paper_Two;
    /// <summary>
    /// Target for the writing hand, unless the model's IK already has one. Its tween moves it along
    /// the writing path, and a particle effect under it gives the dust.
    /// </summary>
    public SceneObject? Wrting_Ik;
    public SceneObject? Throw_Chalk;
    public SceneObject? Correct_Fade, Wrong_Fade;
    public SceneObject? Duster;
    public ParticleEffect? Question_Particle, Correct_Particle, Hit_Particle;
    /// <summary>
    /// Used by slot number: Intro turns on 1, Show_Question 3 and 4, Choose 5 for left or 6 for
    /// right. Start may replace slot 3 with the face camera from the player's props.
    /// </summary>
    public SceneObject?[] Vcams = Array.Empty<SceneObject?>();
    public Transform? Look_Pos;
    public StateIK? State_Ik;

    /// <summary>Shown just before the mission fails, to say why (the chances are used up).</summary>
    public SceneObject? Fail_Reason;

    /// <summary>
    /// Hand weight gained per second while the papers go up. At 1 the weight reaches full in one
    /// second, the same time Show_Question waits before offering the buttons.
    /// </summary>
    public float MultiplySpeed = 1f;
    public float LookSpeed = 2f;
    /// <summary>
    /// Weight per second for the writing hand, up and down; it must be above zero or the loops in
    /// Write_on_Board never finish. At 2 each way takes about half a second.
    /// </summary>
    public float Ik_Speed = 2f;
    public float write_Delay = 0.5f;

    /// <summary>Raised right after the HUD's mission complete, for the level's wiring (unlocking the next level).</summary>
    public SceneEvent Completed = new();

    /// <summary>Raised right after the HUD's mission failed.</summary>
    public SceneEvent Failed = new();

    /// <summary>
    /// Index into Quiz_Data; -1 lies outside the table, so Current is null until the first draw.
    /// </summary>
    [NonSerialized] private int Question_Index = -1;
    /// <summary>
    /// Right answers still needed, not questions still to come: a wrong answer leaves it alone and
    /// costs a chance instead.
    /// </summary>
    [NonSerialized] private int questions_left = 5;
    [NonSerialized] private int chances = 3;
    [NonSerialized] private int Final_Answer;
    /// <summary>
    /// True from the moment the papers are shown until Select; meanwhile Update raises both
    /// classmates' right hands by value.
    /// </summary>
    [NonSerialized] private bool lerp;
    [NonSerialized] public float value;
    [NonSerialized] private bool Look;
    [NonSerialized] private FullBodyIK? Ik_One, Ik_Two, Player_Ik;
    [NonSerialized] private SceneObject? child_mesh;
    [NonSerialized] private CameraBrain? brain;

    /// <summary>The question being asked, or null before the first draw.</summary>
    public Quiz_Questions? Current => (uint)Question_Index < (uint)Quiz_Data.Length ? Quiz_Data[Question_Index] : null;

    public int QuestionsLeft => questions_left;

    public int ChancesLeft => chances;

    /// <summary>The answer the last Left or Right chose.</summary>
    public int Chosen => Final_Answer;

    /// <summary>
    /// Intro is started first but waits 0.1 seconds, so its camera comes on after the rest of this
    /// setup, including the change of camera speed.
    /// </summary>
    protected override void Start()
    {
        StartRoutine(Intro());
        SetText(Board_Question, "");
        SetText(Board_Answer, "");
        Ik_One = Friend_One != null ? Friend_One.SceneObject.GetComponentInChildren<FullBodyIK>(true) : null;
        Ik_Two = Friend_Two != null ? Friend_Two.SceneObject.GetComponentInChildren<FullBodyIK>(true) : null;

        var gm = GameManager.Instance;
        var handler = gm != null && gm.Player != null ? gm.Player.SceneObject.GetComponent<TimelineHandler>() : null;
        child_mesh = handler != null && handler.m_Character != null ? handler.m_Character.SceneObject : null;
        if (child_mesh == null) Log.Warning("Board_Quiz_Manager: the player has no model to take into the quiz");
        if (Player != null && child_mesh != null)
        {
            // The rig is off while the model changes parent, and the zeroed local pose puts the
            // model exactly on the rig's origin. From then on, moving or turning the rig carries
            // the model along.
            Player.SceneObject.SetActive(false);
            child_mesh.Transform.SetParent(Player.Transform, keepWorldPose: false);
            child_mesh.Transform.LocalPosition = Vector3.Zero;
            child_mesh.Transform.LocalRotation = Quaternion.Identity;
            Player.SceneObject.SetActive(true);
            // The rig may have looked for bones before the model was under it.
            Player.Rebind();
        }
        var rig = CharacterRig.Of(child_mesh);
        if (State_Ik != null && rig != null) State_Ik.Body = rig.FullBodyIK;

        // The walking rig goes away, the chalk comes out, the camera blends slowly.
        var facade = Instance_Manager.Instance;
        if (facade != null)
        {
            facade.Active_Player(false);
            facade.Active_Prop(PropIndex.QuizChalk);
            facade.Change_Cam_Speed(2);
        }
        else Log.Warning("Board_Quiz_Manager: no scene action facade to hide the walking player through");
        var cm = CameraManager.Instance;

        var props = child_mesh != null ? child_mesh.GetComponent<Player_Props>() : null;
        if (props != null && Vcams.Length > 3 && PropIndex.FaceCamera < props.Props.Length) Vcams[3] = props.Props[PropIndex.FaceCamera];
        Player_Ik = rig?.FullBodyIK;
        // A target already set on the model's hand is kept.
        if (Player_Ik != null && Wrting_Ik != null && Player_Ik.RightHand.Target == null) Player_Ik.RightHand.Target = Wrting_Ik.Transform;

        var hud = UIManager.Instance;
        if (hud != null && hud.ControlsGroup != null)
        {
            // The group's first child is hidden before Controls is added; the other way round, an
            // empty group would make Controls the first child and hide it.
            var group = hud.ControlsGroup.Transform;
            if (group.ChildCount > 0) group.GetChild(0).SceneObject.SetActive(false);
            if (Controls != null) Controls.Transform.SetParent(group, keepWorldPose: false);
        }
        brain = cm != null ? cm.CameraBrain : null;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (lerp)
        {
            value += MultiplySpeed * dt;
            if (Ik_One != null) Ik_One.RightHand.PositionWeight = value;
            if (Ik_Two != null) Ik_Two.RightHand.PositionWeight = value;
        }
        // Each frame covers a share of the turn that remains: at LookSpeed 2 a 0.02 second frame
        // covers 4 percent, and a frame of half a second or more completes it.
        if (Look && Look_Pos != null && Player != null)
        {
            // Clamped, so a long frame arrives at the turn instead of swinging past it.
            float t = Math.Clamp(LookSpeed * dt, 0f, 1f);
            var rig = Player.Transform;
            rig.Rotation = Quaternion.Slerp(rig.Rotation, Look_Pos.Rotation, t);
        }
    }

    public void _Show_Question() => StartRoutine(Show_Question());

    public void Left() => Choose(left: true);

    public void Right() => Choose(left: false);

    /// <summary>
    /// Confirms whatever Final_Answer holds, so a Left or Right for this question must come first.
    /// Clearing lerp and Look stops Update from moving the hands and the rig, and turning off slots
    /// 3 to 6 leaves slot 1 on for the view of the board.
    /// </summary>
    public void Select()
    {
        lerp = false;
        Look = false;
        SetActive(Left_Arrow, false);
        SetActive(Right_Arrow, false);
        SetPaperColor(Paper_One, Color.White);
        SetPaperColor(Paper_Two, Color.White);
        if (Player != null) Player.CrossFade("Idle", 0.1f);
        Tweens.PlayBackwards("Board_Quiz");
        Cam_Speed(1.5f);
        for (int i = 3; i <= 6; i++) SetActive(Cam(i), false);
        PaperTweens(Paper_One)?.PlayBackwards();
        PaperTweens(Paper_Two)?.PlayBackwards();
        SetActive(Select_Answer, false);
        StartRoutine(Write_on_Board());
    }

    public void Cam_Speed(float t)
    {
        if (brain != null) brain.DefaultBlend = new CameraBlend(CameraBlendStyle.HardOut, t);
    }

    public void Cam_Cut()
    {
        if (brain != null) brain.DefaultBlend = new CameraBlend(CameraBlendStyle.Cut, 0f);
    }

    public void Change_Player_Pos(Transform t)
    {
        if (Player != null && t != null) Player.Transform.SetPositionAndRotation(t.Position, t.Rotation);
    }

    private IEnumerator Intro()
    {
        yield return Wait.Seconds(0.1f);
        SetActive(Cam(1), true);
    }

    /// <summary>
    /// With a question found at the first try, the buttons appear 8.6 seconds after the call (2 + 2
    /// + 0.1 + 2 + 1.5 + 1).
    /// </summary>
    private IEnumerator Show_Question()
    {
        if (Quiz_Data.Length == 0)
        {
            Log.Error("Board_Quiz_Manager: the question table is empty");
            yield break;
        }
        int i = Rand.Range(0, Quiz_Data.Length);
        while (i == Question_Index || Quiz_Data[i].Used)
        {
            // A rejected draw waits a frame before the next, so a run of used questions is spread
            // over frames instead of holding one up.
            yield return null;
            i = Rand.Range(0, Quiz_Data.Length);
        }
        Question_Index = i;
        var q = Quiz_Data[i];
        q.Used = true;
        // The hands still carry the weight from the previous question; it is dropped here, well
        // before lerp raises them again.
        if (Ik_One != null) Ik_One.RightHand.PositionWeight = 0;
        if (Ik_Two != null) Ik_Two.RightHand.PositionWeight = 0;
        SetText(Board_Question, "");
        SetText(Board_Answer, "");
        yield return Wait.Seconds(2f);

        SetText(Board_Question, q.Question);
        if (Question_Particle != null) Question_Particle.Play();
        yield return Wait.Seconds(2f);

        // The blend is set before the camera it is meant for: a cut to slot 3, then, 0.1 seconds
        // later, a two second blend to slot 4.
        Cam_Cut();
        SetActive(Cam(3), true);
        if (Player != null) Player.SetTrigger("Look_Behind");
        Look = true;
        SetActive(Paper_One, false);
        SetActive(Paper_Two, false);
        yield return Wait.Seconds(0.1f);

        Cam_Speed(2);
        SetActive(Cam(4), true);
        yield return Wait.Seconds(2f);

        if (Friend_One != null) Friend_One.SetTrigger("Write");
        if (Friend_Two != null) Friend_Two.SetTrigger("Write");
        // Texts are filled in while the papers are hidden, so the previous question's answers are
        // not seen when they come up.
        SetPaperText(Paper_One, q.Friend_Answer_One);
        SetPaperText(Paper_Two, q.Friend_Answer_Two);
        yield return Wait.Seconds(1.5f);

        if (Friend_One != null) Friend_One.SetTrigger("Show");
        if (Friend_Two != null) Friend_Two.SetTrigger("Show");
        SetActive(Paper_One, true);
        SetActive(Paper_Two, true);
        lerp = true;
        value = 0;
        yield return Wait.Seconds(1f);

        SetActive(Right_btn, true);
        SetActive(Left_btn, true);
        SetActive(Controls, true);
        if (Hud_Question != null && Board_Question != null) Hud_Question.Value = Board_Question.Value;
        SetText(Hud_Ansewer, "?");
        Tweens.Restart("Board_Quiz");
    }

    /// <summary>
    /// Only records and highlights a choice; judging waits for Select. The chosen side's button is
    /// hidden and the other shown, so the player can still change sides. With answers 12 and 15,
    /// Left then Right leaves 15 in Final_Answer. Without a current question the answer is 0.
    /// </summary>
    private void Choose(bool left)
    {
        if (brain != null) brain.DefaultBlend = new CameraBlend(CameraBlendStyle.HardOut, 0.5f);
        SetActive(Left_btn, !left);
        SetActive(Right_btn, left);
        SetActive(Left_Arrow, left);
        SetActive(Right_Arrow, !left);
        var q = Current;
        int answer = q == null ? 0 : left ? q.Friend_Answer_One : q.Friend_Answer_Two;
        SetText(Hud_Ansewer, Decimal(answer));
        SetPaperColor(Paper_One, left ? Color.Yellow : Color.White);
        SetPaperColor(Paper_Two, left ? Color.White : Color.Yellow);
        SetActive(Select_Answer, true);
        SetActive(Cam(5), left);
        SetActive(Cam(6), !left);
        Final_Answer = answer;
    }

    /// <summary>
    /// The hand weight also serves as the clock: with the default speeds, 0.5 seconds of delay,
    /// about 0.5 rising, 2 writing and 0.5 falling give roughly 3.5 seconds before judging starts.
    /// </summary>
    private IEnumerator Write_on_Board()
    {
        SetWriteWeight(0);
        yield return Wait.Seconds(write_Delay);
        var path = Wrting_Ik != null ? Wrting_Ik.GetComponent<TweenComponent>() : null;
        path?.Restart();
        while (WriteWeight < 1f)
        {
            SetWriteWeight(WriteWeight + Ik_Speed * Time.DeltaTime);
            yield return null;
        }
        SetActive(Wrting_Ik, true);
        var dust = Wrting_Ik != null ? Wrting_Ik.GetComponentInChildren<ParticleEffect>(true) : null;
        dust?.Play();
        yield return Wait.Seconds(2f);

        path?.Pause();
        dust?.Stop();
        SetText(Board_Answer, Decimal(Final_Answer));
        while (WriteWeight > 0f)
        {
            SetWriteWeight(WriteWeight - Ik_Speed * Time.DeltaTime);
            // Leaves at once when the weight reaches zero, without spending another frame.
            if (WriteWeight <= 0f) break;
            yield return null;
        }
        SetActive(Wrting_Ik, false);
        StartRoutine(Check_Answer());
    }

    private IEnumerator Check_Answer()
    {
        yield return Wait.Seconds(0.5f);
        var q = Current;
        // No current question counts as a wrong answer.
        if (q != null && Final_Answer == q.Correct_Answer)
        {
            Flash(Correct_Fade);
            yield return Wait.Seconds(0.5f);
            if (Player != null) Player.Play("Happy");
            if (Correct_Particle != null) Correct_Particle.Play();
            questions_left--;
            SetText(Questions_Left, Lang.T("Questions Left : " + Decimal(questions_left), "剩余题数 : " + Decimal(questions_left)));
            Tweens.Restart("Correct");
            if (questions_left <= 0)
            {
                var hud = UIManager.Instance;
                if (hud != null) hud.MissionComplete();
                Completed.Invoke();
                // Ending here skips the duster and the next draw, which is what stops the chain;
                // the failed branch does the same.
                yield break;
            }
            yield return Wait.Seconds(1f);
        }
        else
        {
            Flash(Wrong_Fade);
            SetActive(Throw_Chalk, true);
            if (Throw_Chalk != null && Throw_Chalk.GetComponent<Animator>() is { } chalk) chalk.Play("Throw");
            yield return Wait.Seconds(0.5f);
            if (Hit_Particle != null) Hit_Particle.Play();
            SetActive(Throw_Chalk, false);
            yield return Wait.Seconds(0.05f);
            var cm = CameraManager.Instance;
            if (cm != null) cm.Shake();
            if (Player != null) Player.Play("Hit");
            yield return Wait.Seconds(0.5f);
            if (Player != null) Player.Play("Cry");
            chances--;
            SetText(Chances, Lang.T("Chances : " + Decimal(chances), "机会 : " + Decimal(chances)));
            Tweens.Restart("Wrong");
            if (chances <= 0)
            {
                // Switched on before the HUD call and the event, so the reason is already showing
                // when they run.
                SetActive(Fail_Reason, true);
                var hud = UIManager.Instance;
                if (hud != null) hud.MissionFailed();
                Failed.Invoke();
                yield break;
            }
            yield return Wait.Seconds(1f);
        }
        SetActive(Duster, true);
        Tweens.Restart("Duster");
        yield return Wait.Seconds(0.25f);
        // The board is cleared a quarter second into the duster's tween, so the text goes while
        // the duster is over it.
        SetText(Board_Question, "");
        SetText(Board_Answer, "");
        yield return Wait.Seconds(0.5f);
        StartRoutine(Show_Question());
    }

    /// <summary>
    /// Read from the IK itself when there is one, so the writing loops see the weight the hand
    /// really has.
    /// </summary>
    private float WriteWeight => Player_Ik != null ? Player_Ik.RightHand.PositionWeight : _noIkWeight;

    // Without a model's IK the writing still times itself by the same weight.
    [NonSerialized] private float _noIkWeight;

    private void SetWriteWeight(float w)
    {
        if (Player_Ik != null) Player_Ik.RightHand.PositionWeight = w;
        else _noIkWeight = w;
    }

    /// <summary>
    /// The unsigned cast turns a negative slot into a huge number, so one comparison covers both
    /// ends. An absent slot gives null, which SetActive ignores, so a short camera list only loses
    /// those views.
    /// </summary>
    private SceneObject? Cam(int slot) => (uint)slot < (uint)Vcams.Length ? Vcams[slot] : null;

    /// <summary>
    /// This class does not switch the fade off again, so on later answers it is Restart, not the
    /// activation, that replays it.
    /// </summary>
    private static void Flash(SceneObject? fade)
    {
        if (fade == null) return;
        fade.SetActive(true);
        fade.GetComponent<TweenComponent>()?.Restart();
    }

    /// <summary>
    /// A tween on the paper itself wins over one on its children.
    /// </summary>
    private static TweenComponent? PaperTweens(SceneObject? paper) =>
        paper == null ? null : paper.GetComponent<TweenComponent>() ?? paper.GetComponentInChildren<TweenComponent>(true);

    private static void SetPaperText(SceneObject? paper, int answer)
    {
        var t = paper != null ? paper.GetComponentInChildren<Text>(true) : null;
        if (t != null) t.Value = Decimal(answer);
    }

    private static void SetPaperColor(SceneObject? paper, Color c)
    {
        var t = paper != null ? paper.GetComponentInChildren<Text>(true) : null;
        if (t != null) t.Color = c;
    }

    private static void SetText(Text? t, string s)
    {
        if (t != null) t.Value = s;
    }

    private static void SetActive(SceneObject? o, bool on) => o?.SetActive(on);

    /// <summary>
    /// Invariant culture keeps the digits and minus sign the same on every system, so -7 reads
    /// "-7".
    /// </summary>
    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
