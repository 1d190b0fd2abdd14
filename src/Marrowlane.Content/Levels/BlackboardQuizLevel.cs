using System.Numerics;
using Marrowlane.Content.Characters;
using Marrowlane.Content.School;
using Marrowlane.Content.Ui;
using Marrowlane.Engine;
using Oro;
using static Marrowlane.Content.Ui.UiKit;

namespace Marrowlane.Content.Levels;

/// <summary>
/// Level 1, the blackboard quiz in classroom 1-A: the student at the board, two classmates in the front row with
/// papers, the teacher's chalk, a duster, the board's writing, the quiz's cameras and its HUD (counters, the
/// question, the chosen answer, the Left, Right and Select buttons with their keys).
/// </summary>
internal static class BlackboardQuizLevel
{
    public const int Level = 1;

    public static readonly string Task = Lang.T("Answer the questions on the blackboard", "回答黑板上的问题");

    public static readonly string Hint = Lang.T("A / D or click: pick a classmate's answer. Enter: write it on the board",
        "A / D 或点击：选一位同学的答案。回车：写到黑板上");

    public static readonly string FailReason = Lang.T("Out of chances: three wrong answers", "机会用完了：答错了三次");

    /// <summary>Where the student stands at the board, facing it.</summary>
    public static readonly Vector3 BoardSpot = new(SchoolMap.Blackboard.X + 0.9f, 0.16f, SchoolMap.Blackboard.Z - 0.55f);

    /// <summary>The two classmates' chairs in the front row: the first on her left as she turns to the class, the second on her right.</summary>
    public static readonly Vector3 FriendOneSeat = new(SchoolMap.Blackboard.X + 2.6f, 0.03f, 22.75f), FriendTwoSeat = new(SchoolMap.Blackboard.X - 2.6f, 0.03f, 22.75f);

    public const float StartDelay = 3f;

    /// <summary>The level's activity with the quiz under it; the quiz starts when the level does.</summary>
    public static Activity Build(Transform parent, UIManager hud)
    {
        var activity = LevelActivities.NewActivity(parent, Level, "Blackboard Quiz", SchoolMap.Classroom, 0);
        var root = new SceneObject("Blackboard Quiz", activity.Transform);
        root.SetActive(false);
        var t = root.Transform;
        var bb = SchoolMap.Blackboard;
        float boardFace = bb.Z + 0.53f;

        // The quiz rig holds the player's model while the game runs.
        var spot = new SceneObject("Board Spot", t);
        spot.Transform.Position = BoardSpot;
        var rigObj = new SceneObject("Quiz Rig", t);
        rigObj.Transform.Position = BoardSpot;
        var rigAnimator = rigObj.AddComponent<Animator>(a => a.Controller = RigController());
        ClipVoice.Give(rigObj, positional: false, steps: false);
        var lookPos = new SceneObject("Look Pos", t).Transform;
        lookPos.Rotation = MathX.Euler(0, 150, 0);

        var one = Friend(t, 0, FriendOneSeat, out var paperOne, out var arrowOne);
        var two = Friend(t, 1, FriendTwoSeat, out var paperTwo, out var arrowTwo);

        // The board's own writing, on a world canvas over the slate.
        var board = LevelShots.WorldCanvas("Board Writing", t, new Vector3(bb.X, bb.Y, boardFace - 0.04f), 0, new Vector2(1000, 250), 0.005f);
        // The question keeps to the right of the board: the teacher writes at its left end, and the board's words
        // are drawn over the 3D view, so they would be written across her arm.
        var boardQuestion = Label(board.Transform, "", 300, 14, 680, 120, 54, Color.White, TextAnchor.MiddleCenter, bold: true);
        var boardAnswer = Label(board.Transform, "", 560, 132, 300, 108, 84, new Color(1f, 0.97f, 0.8f), TextAnchor.MiddleCenter, bold: true);

        // Chalk writing: the hand target runs a small zigzag where the answer goes, with dust.
        var writing = new SceneObject("Writing IK", t);
        writing.Transform.Position = new Vector3(BoardSpot.X + 0.15f, 1.45f, boardFace - 0.12f);
        var stroke = new[] { -0.15f, 0.1f, -0.05f, 0.2f, 0f }.Select((dx, i) => writing.Transform.Position + new Vector3(dx, (i % 2 == 0 ? 0.08f : -0.08f), 0)).ToArray();
        writing.AddComponent<TweenComponent>(c => c.Add(new Tween { Target = TweenTarget.Path, Path = stroke, Duration = 0.6f, Loops = -1, LoopType = LoopType.Yoyo, AutoPlay = false }));
        LevelShots.Burst("Chalk Dust", writing.Transform, writing.Transform.Position, 6, Color.White, new Color(0.9f, 0.9f, 0.85f), 0.6f, 0.03f, 0.3f).Looping = true;
        writing.GetComponentInChildren<ParticleEffect>(true)!.RateOverTime = 14;
        writing.SetActive(false);

        // The teacher's chalk flies from beside the board to the student's head.
        var chalk = new SceneObject("Throw Chalk", t);
        chalk.Transform.LocalScale = new Vector3(0.03f, 0.03f, 0.09f);
        chalk.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = new Material(Color.White); r.CastShadows = false; });
        chalk.AddComponent<TweenComponent>(c =>
        {
            c.RestartOnEnable = true;
            c.Add(new Tween { Target = TweenTarget.Position, From = new Vector3(bb.X - 1.4f, 1.5f, bb.Z - 0.9f), To = BoardSpot + new Vector3(0, 1.5f, 0), Duration = 0.5f, Ease = Ease.Linear });
            c.Add(new Tween { Target = TweenTarget.Rotation, From = Vector3.Zero, To = new Vector3(720, 360, 0), Duration = 0.5f, Ease = Ease.Linear });
        });
        chalk.SetActive(false);

        // The duster sweeps across the board.
        var duster = new SceneObject("Duster", t);
        duster.Transform.LocalScale = new Vector3(0.28f, 0.12f, 0.06f);
        duster.AddComponent<MeshRenderer>(r => { r.Mesh = Mesh.Box; r.SharedMaterial = new Material(new Color(0.55f, 0.36f, 0.22f)); });
        duster.AddComponent<TweenComponent>(c => c.Add(new Tween
        {
            Id = "Duster", Target = TweenTarget.Path, Duration = 0.7f, AutoPlay = false, Ease = Ease.InOutSine,
            Path = new[] { new Vector3(bb.X - 2.2f, bb.Y + 0.4f, boardFace - 0.08f), new Vector3(bb.X + 2.2f, bb.Y + 0.3f, boardFace - 0.08f),
                new Vector3(bb.X - 2.1f, bb.Y, boardFace - 0.08f), new Vector3(bb.X + 2.2f, bb.Y - 0.35f, boardFace - 0.08f), new Vector3(bb.X + 2.3f, bb.Y - 0.62f, boardFace - 0.12f) },
        }));
        duster.Transform.Position = new Vector3(bb.X + 2.3f, bb.Y - 0.62f, boardFace - 0.12f);

        var questionFx = LevelShots.Burst("Question Particle", t, new Vector3(bb.X, bb.Y + 0.2f, boardFace - 0.15f), 40, Color.White, new Color(1f, 0.95f, 0.7f), 1.2f, 0.05f, 0.2f);
        var correctFx = LevelShots.Burst("Correct Particle", t, BoardSpot + new Vector3(0, 1.9f, 0), 60, new Color(1f, 0.85f, 0.2f), new Color(0.3f, 1f, 0.6f), 3.5f, 0.09f, 0.8f);
        var hitFx = LevelShots.Burst("Hit Particle", t, BoardSpot + new Vector3(0, 1.55f, 0), 30, Color.White, new Color(0.85f, 0.85f, 0.85f), 2f, 0.05f, 0.6f);

        // Cameras: 1 the room from the front, 4 over her shoulder onto the classmates, 5 and 6 on each paper.
        var vcams = new SceneObject?[7];
        vcams[1] = LevelShots.Fixed("Quiz Wide", t, new Vector3(bb.X + 3.6f, 2.3f, 22.4f), new Vector3(bb.X + 0.4f, 1.4f, bb.Z), 50);
        vcams[4] = LevelShots.Fixed("Quiz Classmates", t, new Vector3(bb.X - 0.2f, 2.6f, bb.Z - 0.2f), new Vector3(bb.X, 1.0f, 22.6f), 58);
        vcams[5] = LevelShots.Fixed("Quiz Paper One", t, FriendOneSeat + new Vector3(-0.6f, 1.5f, 2.2f), FriendOneSeat + new Vector3(0, 1.2f, 0.5f), 40);
        vcams[6] = LevelShots.Fixed("Quiz Paper Two", t, FriendTwoSeat + new Vector3(0.6f, 1.5f, 2.2f), FriendTwoSeat + new Vector3(0, 1.2f, 0.5f), 40);

        var ui = QuizHud(t);

        var quiz = root.AddComponent<Board_Quiz_Manager>(q =>
        {
            q.Quiz_Data = QuizQuestionTable.Create();
            q.Board_Question = boardQuestion;
            q.Board_Answer = boardAnswer;
            q.Hud_Question = ui.Question;
            q.Hud_Ansewer = ui.Answer;
            q.Questions_Left = ui.QuestionsLeft;
            q.Chances = ui.Chances;
            q.Player = rigAnimator;
            q.Friend_One = one;
            q.Friend_Two = two;
            q.Controls = ui.Controls;
            q.Left_btn = ui.Left.SceneObject;
            q.Right_btn = ui.Right.SceneObject;
            q.Select_Answer = ui.Select.SceneObject;
            q.Left_Arrow = arrowOne;
            q.Right_Arrow = arrowTwo;
            q.Paper_One = paperOne;
            q.Paper_Two = paperTwo;
            q.Wrting_Ik = writing;
            q.Throw_Chalk = chalk;
            q.Correct_Fade = ui.CorrectFade;
            q.Wrong_Fade = ui.WrongFade;
            q.Duster = duster;
            q.Question_Particle = questionFx;
            q.Correct_Particle = correctFx;
            q.Hit_Particle = hitFx;
            q.Vcams = vcams;
            q.Look_Pos = lookPos;
            q.State_Ik = root.AddComponent<StateIK>();
            q.Fail_Reason = ui.FailReason;
            q.MultiplySpeed = 1.5f;
            q.LookSpeed = 3f;
            q.Ik_Speed = 2.5f;
            q.write_Delay = 0.6f;
        });
        ui.Left.OnClick.AddListener(quiz.Left);
        ui.Right.OnClick.AddListener(quiz.Right);
        ui.Select.OnClick.AddListener(quiz.Select);
        // She turns back to the board to write.
        ui.Select.OnClick.AddListener(() => quiz.Change_Player_Pos(spot.Transform));
        quiz.Completed.AddListener(activity.ActivityComplete);
        // The card comes a second after the third wrong answer; it says why as well as the strip over it.
        quiz.Failed.AddListener(() => LevelFailure.Explain(hud, FailReason));

        var start = new SceneObject("Quiz Start", t).AddComponent<DelayTriggerEvent>();
        start.Events.AddListener(quiz._Show_Question);
        activity.OnInit.AddListener(() =>
        {
            EnsureWritingIK();
            hud.Show_Task(Task);
            root.SetActive(true);
            start.TriggerEvent(StartDelay);
        });
        return activity;
    }

    /// <summary>The player's model writes with its right hand through a full-body IK.</summary>
    private static void EnsureWritingIK()
    {
        var gm = GameManager.Instance;
        var handler = gm != null && gm.Player != null ? gm.Player.SceneObject.GetComponent<TimelineHandler>() : null;
        var model = handler?.m_Character;
        if (model == null || model.SceneObject.GetComponentInChildren<FullBodyIK>(true) != null) return;
        model.SceneObject.AddComponent<FullBodyIK>(k => k.Animator = model);
    }

    /// <summary>A seated classmate whose raised right hand holds a paper up; returns the animator, the paper and the arrow over it.</summary>
    private static Animator Friend(Transform parent, int index, Vector3 seat, out SceneObject paper, out SceneObject arrow)
    {
        var built = CharacterBuilder.Build(Cast.Classmate(6 + index, girl: index == 0), seat, 0f, FriendController(), parent);
        built.Root.Name = index == 0 ? "Friend One" : "Friend Two";
        ClipVoice.Give(built.Root);
        // Her mouth moves while she chats over her paper, as the murmur plays.
        if (built.Rig.Face is { } face) built.Root.AddComponent<IdleBlink>(b => b.Face = face);
        var ik = built.Root.AddComponent<FullBodyIK>();
        // Takes the events of the seated clips, as every schoolmate's does.
        built.Root.AddComponent<HumanoidBehavior>(h => { h.CharacterName = built.Root.Name; h.m_Animator = built.Animator; });

        var canvas = LevelShots.WorldCanvas(index == 0 ? "Paper One" : "Paper Two", parent, seat + new Vector3(0, 1.62f, 0.7f), 180, new Vector2(120, 90), 0.004f);
        paper = canvas.SceneObject;
        // A dark card, so the chalk-white number and the yellow of the chosen one both read.
        Panel(paper, new Color(0.16f, 0.22f, 0.3f), 6, shadow: 3, outline: 3, outlineColor: new Color(0.95f, 0.93f, 0.85f));
        Label(paper.Transform, "", 0, 0, 120, 90, 58, Color.White, TextAnchor.MiddleCenter, bold: true).Shadow = true;
        paper.AddComponent<TweenComponent>(c =>
        {
            c.RestartOnEnable = true;
            c.Add(new Tween { Target = TweenTarget.LocalScale, From = new Vector3(0.001f), To = new Vector3(0.004f), Duration = 0.35f, Ease = Ease.OutBack });
        });
        paper.SetActive(false);
        var hand = new SceneObject("Paper Hold", paper.Transform);
        hand.Transform.Position = seat + new Vector3(0.2f, 1.45f, 0.62f);
        ik.RightHand.Target = hand.Transform;

        arrow = new SceneObject(index == 0 ? "Left Arrow" : "Right Arrow", parent);
        arrow.Transform.Position = seat + new Vector3(0, 2.1f, 0.7f);
        arrow.Transform.Rotation = MathX.Euler(180, 0, 0);
        arrow.Transform.LocalScale = new Vector3(0.18f, 0.22f, 0.18f);
        arrow.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Cone;
            var m = new Material(new Color(1f, 0.85f, 0.15f));
            m.SetColor("_EmissionColor", new Color(0.5f, 0.4f, 0.05f));
            r.SharedMaterial = m;
            r.CastShadows = false;
        });
        var bob = arrow.Transform.LocalPosition;
        arrow.AddComponent<TweenComponent>(c => c.Add(new Tween
        {
            Target = TweenTarget.LocalPosition, From = bob, To = bob + new Vector3(0, 0.12f, 0),
            Duration = 0.45f, Loops = -1, LoopType = LoopType.Yoyo, Ease = Ease.InOutSine,
        }));
        arrow.SetActive(false);
        return built.Animator;
    }

    private sealed record Hud(SceneObject Controls, Button Left, Button Right, Button Select, Text Question, Text Answer,
        Text QuestionsLeft, Text Chances, SceneObject CorrectFade, SceneObject WrongFade, SceneObject FailReason);

    /// <summary>The quiz's own canvas: counters top right, the answer panel (moved into the HUD's controls at start), flashes.</summary>
    private static Hud QuizHud(Transform parent)
    {
        // Under the HUD, so its result panels, loading screen and fades cover the quiz.
        var canvas = Canvas("Quiz HUD", 9);
        canvas.Transform.SetParent(parent, keepWorldPose: false);
        var c = canvas.Transform;

        var counters = Anchored("Counters", c, TopRight, new Vector2(280, 96), new Vector2(-24, -96));
        Panel(counters, UiPalette.Night.WithAlpha(0.82f), 18, shadow: 8);
        var left = Label(counters.Transform, Lang.T("Questions Left : 5", "剩余题数 : 5"), 18, 6, 250, 42, 22, UiPalette.White, bold: true);
        var chances = Label(counters.Transform, Lang.T("Chances : 3", "机会 : 3"), 18, 48, 250, 42, 22, UiPalette.Gold, bold: true);
        Pop(left.SceneObject, "Correct");
        Pop(chances.SceneObject, "Wrong");

        var controls = Anchored("Board Quiz Controls", c, BottomCenter, new Vector2(760, 230), new Vector2(0, 20));
        Panel(controls, UiPalette.Paper.WithAlpha(0.96f), 24, shadow: 14, outline: 3, outlineColor: UiPalette.Teal);
        var question = Label(controls.Transform, "", 20, 10, 720, 44, 24, UiPalette.Ink, TextAnchor.MiddleCenter, bold: true);
        var answerBox = Node("Answer", controls.Transform, 310, 60, 140, 70);
        Panel(answerBox, UiPalette.Night, 16);
        var answer = Label(answerBox.Transform, "?", 0, 0, 140, 70, 42, UiPalette.Gold, TextAnchor.MiddleCenter, bold: true);
        var leftBtn = MakeButton(controls.Transform, Lang.T("Left", "左边"), 40, 64, 220, 62, UiPalette.Teal, UiPalette.White);
        var rightBtn = MakeButton(controls.Transform, Lang.T("Right", "右边"), 500, 64, 220, 62, UiPalette.Teal, UiPalette.White);
        var select = MakeButton(controls.Transform, Lang.T("Select", "写上去"), 260, 138, 240, 50, UiPalette.Coral, UiPalette.White, Sprites.ArrowRight);
        Label(controls.Transform, Hint, 20, 192, 720, 32, 16, UiPalette.InkSoft, TextAnchor.MiddleCenter);
        // The keys sit on the panel, which stays shown once the first question is up; each clicks its button only while it shows.
        var keys = new SceneObject("Quiz Keys", controls.Transform);
        keys.AddComponent<ButtonKeys>(k => { k.Target = leftBtn; k.Keys = new[] { Key.A, Key.Left }; });
        keys.AddComponent<ButtonKeys>(k => { k.Target = rightBtn; k.Keys = new[] { Key.D, Key.Right }; });
        keys.AddComponent<ButtonKeys>(k => { k.Target = select; k.Keys = new[] { Key.Enter, Key.Space }; });
        controls.AddComponent<TweenComponent>(tw => tw.Add(new Tween
        {
            Id = "Board_Quiz", Target = TweenTarget.AnchoredPosition, From = new Vector3(0, -260, 0), To = new Vector3(0, 20, 0), Duration = 0.4f, Ease = Ease.OutQuad, AutoPlay = false,
        }));
        select.SceneObject.SetActive(false);
        leftBtn.SceneObject.SetActive(false);
        rightBtn.SceneObject.SetActive(false);
        controls.SetActive(false);

        var correct = Flash(c, "Correct Fade", new Color(0.2f, 1f, 0.45f));
        var wrong = Flash(c, "Wrong Fade", new Color(1f, 0.2f, 0.2f));

        // Between the task banner and the result card, so it still says why once the card is up.
        var reason = Anchored("Fail Reason", c, TopCenter, new Vector2(640, 62), new Vector2(0, -94));
        Panel(reason, UiPalette.Coral, 22, shadow: 12);
        Label(reason.Transform, FailReason, 0, 0, 640, 62, 28, UiPalette.White, TextAnchor.MiddleCenter, bold: true);
        reason.SetActive(false);

        return new Hud(controls, leftBtn, rightBtn, select, question, answer, left, chances, correct, wrong, reason);
    }

    private static void Pop(SceneObject o, string id) => o.AddComponent<TweenComponent>(tw => tw.Add(new Tween
    {
        Id = id, Target = TweenTarget.LocalScale, From = new Vector3(1.35f), To = Vector3.One, Duration = 0.45f, Ease = Ease.OutBack, AutoPlay = false,
    }));

    private static SceneObject Flash(Transform parent, string name, Color color)
    {
        var o = Fill(name, parent);
        o.AddComponent<Image>(i => { i.Color = color.WithAlpha(0); i.RaycastTarget = false; });
        o.AddComponent<TweenComponent>(tw => tw.Add(new Tween
        {
            Target = TweenTarget.Alpha, FromAlpha = 0f, ToAlpha = 0.4f, Duration = 0.25f, Loops = 2, LoopType = LoopType.Yoyo, AutoPlay = false,
        }));
        o.SetActive(false);
        return o;
    }

    /// <summary>The quiz rig's controller: idle, the look behind (trigger "Look_Behind"), happy, hit and cry.</summary>
    private static AnimatorController RigController()
    {
        var c = new AnimatorController("Quiz Rig").AddTrigger("Look_Behind");
        var l = c.AddLayer("Base");
        l.AddState("Idle", Clips.Get("Idle"));
        l.AddState("LookBehind", Clips.Get("LookBehind")).AddTransition("Idle").AtExitTime(0.95f).Over(0.2f);
        l.AddAnyStateTransition("LookBehind").If("Look_Behind").Over(0.2f);
        l.AddState("Happy", Clips.Get("Happy"));
        l.AddState("Hit", Clips.Get("Hit"));
        l.AddState("Cry", Clips.Get("Cry"));
        l.DefaultState = "Idle";
        return c;
    }

    /// <summary>A classmate's controller: seated, writing on her paper (trigger "Write"), holding it up (trigger "Show").</summary>
    private static AnimatorController FriendController()
    {
        var c = new AnimatorController("Quiz Classmate").AddTrigger("Write").AddTrigger("Show");
        var l = c.AddLayer("Base");
        l.AddState("Sit", Clips.Get("Sit"));
        l.AddState("Write", Clips.Get("SitTalk"));
        l.AddState("Show", Clips.Get("Show"));
        l.AddAnyStateTransition("Write").If("Write").Over(0.25f);
        l.AddAnyStateTransition("Show").If("Show").Over(0.25f);
        l.DefaultState = "Sit";
        return c;
    }
}
