/*
 * Plays the quiz by pressing its buttons in code and stepping time until it reports an ending. The
 * constructor wires a bare board and records the Completed and Failed events in _ends; each test
 * then fills the question list with Table and usually hands Play a rule for which side to press.
 * Play keeps the questions it met in _asked, so a test can check both the ending and how many
 * questions led to it. xUnit creates a new instance for each test, so these lists start empty.
 */
using Marrowlane.Engine;

namespace Marrowlane.Game.Tests.Minigames;

/// <summary>The blackboard quiz's rules on a bare board: the draw, the choice, the counters and the two endings.</summary>
public sealed class BoardQuizTests : IDisposable
{
    private readonly Runtime _rt = TestRuntime.Create(seed: 4);
    private readonly Board_Quiz_Manager _quiz;
    /// <summary>
    /// Endings in the order they were raised. Comparing the whole list with a single entry also
    /// proves that no second ending followed.
    /// </summary>
    private readonly List<string> _ends = new();
    private readonly List<Board_Quiz_Manager.Quiz_Questions> _asked = new();

    public BoardQuizTests()
    {
        var root = new SceneObject("Quiz");
        // Objects start hidden unless asked otherwise, so a control seen active later was switched
        // on by the quiz.
        SceneObject Obj(string name, bool on = false)
        {
            var o = new SceneObject(name, root.Transform);
            o.SetActive(on);
            return o;
        }
        Text Txt(string name) => new SceneObject(name, root.Transform).AddComponent<Text>();
        var paperOne = Obj("Paper One");
        paperOne.AddComponent<Text>();
        var paperTwo = Obj("Paper Two");
        paperTwo.AddComponent<Text>();
        var rig = new SceneObject("Rig", root.Transform).AddComponent<Animator>(a => a.Controller = RigController());
        _quiz = root.AddComponent<Board_Quiz_Manager>(q =>
        {
            q.Board_Question = Txt("Board Question");
            q.Board_Answer = Txt("Board Answer");
            q.Hud_Question = Txt("Hud Question");
            q.Hud_Ansewer = Txt("Hud Answer");
            q.Questions_Left = Txt("Questions Left");
            q.Chances = Txt("Chances");
            q.Player = rig;
            q.Controls = Obj("Controls");
            q.Left_btn = Obj("Left");
            q.Right_btn = Obj("Right");
            q.Select_Answer = Obj("Select");
            q.Left_Arrow = Obj("Left Arrow");
            q.Right_Arrow = Obj("Right Arrow");
            q.Paper_One = paperOne;
            q.Paper_Two = paperTwo;
            q.Wrting_Ik = Obj("Writing");
            q.Ik_Speed = 4f;
            q.write_Delay = 0.2f;
        });
        // The listeners are attached before the first step, so no ending can be missed.
        _quiz.Completed.AddListener(() => _ends.Add("complete"));
        _quiz.Failed.AddListener(() => _ends.Add("failed"));
        _rt.Step(TestRuntime.Dt);
    }

    public void Dispose() => _rt.Dispose();

    private static AnimatorController RigController()
    {
        // The trigger Look_Behind and the state LookBehind are spelled differently, and no
        // transition is added between them here.
        var c = new AnimatorController("Rig").AddTrigger("Look_Behind");
        var l = c.AddLayer("Base");
        foreach (var s in new[] { "Idle", "Happy", "Hit", "Cry", "LookBehind" }) l.AddState(s);
        l.DefaultState = "Idle";
        return c;
    }

    /// <summary>Questions whose first classmate is right when <paramref name="firstRight"/>, the second otherwise.</summary>
    private void Table(int count, Func<int, bool> firstRight)
    {
        // Right answers count up from 10 and wrong ones from 90, so with up to 12 questions they
        // never overlap: question 2 offers 12 and 92. The rule runs twice per question and must
        // give the same result both times.
        _quiz.Quiz_Data = Enumerable.Range(0, count).Select(i => new Board_Quiz_Manager.Quiz_Questions
        {
            Question = "Q" + i,
            Correct_Answer = 10 + i,
            Friend_Answer_One = firstRight(i) ? 10 + i : 90 + i,
            Friend_Answer_Two = firstRight(i) ? 90 + i : 10 + i,
        }).ToArray();
    }

    /// <summary>
    /// The quiz takes an answer only when both sides and the controls show, so after a side is
    /// chosen, which hides its button, this turns false.
    /// </summary>
    private bool Asking => _quiz.Left_btn!.ActiveSelf && _quiz.Right_btn!.ActiveSelf && _quiz.Controls!.ActiveSelf;

    private bool StepUntil(Func<bool> done, float seconds)
    {
        // The condition is tested before each step, so one that already holds costs no time; 30 s
        // allows 1800 steps. The check after the loop covers the last step.
        for (int i = 0; i < seconds * 60; i++)
        {
            if (done()) return true;
            _rt.Step(TestRuntime.Dt);
        }
        return done();
    }

    /// <summary>Plays questions, pressing the buttons <paramref name="press"/> names for each, until the game ends.</summary>
    private void Play(Func<Board_Quiz_Manager.Quiz_Questions, string> press)
    {
        // Starts the first question only; the quiz brings up the later ones itself as time is
        // stepped.
        _quiz._Show_Question();
        while (_ends.Count == 0)
        {
            Assert.True(StepUntil(() => Asking || _ends.Count > 0, 30), "no question was asked and the game did not end");
            if (_ends.Count > 0) break;
            var q = _quiz.Current!;
            _asked.Add(q);
            // L presses left and any other letter presses right, in order. The string needs at
            // least one letter, or Select will not be showing for the check below.
            foreach (char c in press(q)) { if (c == 'L') _quiz.Left(); else _quiz.Right(); }
            Assert.True(_quiz.Select_Answer!.ActiveSelf, "Select did not show once a side was chosen");
            _quiz.Select();
            // Waits for the answered question to leave the screen. Without this, the next wait
            // could take the old buttons for a new question and answer it twice.
            Assert.True(StepUntil(() => !_quiz.Select_Answer.ActiveSelf && (!Asking || _ends.Count > 0), 1));
            Assert.True(StepUntil(() => Asking || _ends.Count > 0, 30), "the answer was never judged");
        }
    }

    /// <summary>
    /// True when the left-hand classmate is right, so L is the correct press and R the wrong one.
    /// </summary>
    private bool IsRight(Board_Quiz_Manager.Quiz_Questions q) => q.Friend_Answer_One == q.Correct_Answer;

    [Fact]
    public void FiveRightAnswers_Complete_WithTheCounterAtZero_AndNoWipe()
    {
        Table(12, i => i % 2 == 0);
        Play(q => IsRight(q) ? "L" : "R");
        Assert.Equal(new[] { "complete" }, _ends);
        Assert.Equal(5, _asked.Count);
        Assert.Equal("Questions Left : 0", TextVariants.Pick(_quiz.Questions_Left!.Value, 0));
        // No answer was wrong, so the chances text was never written and is still empty.
        Assert.Equal("", _quiz.Chances!.Value);
        Assert.True(_quiz.Player!.GetCurrentStateInfo(0).IsName("Happy"));
        // The last answer stays on the board: the game ended before the wipe.
        Assert.Equal(_quiz.Current!.Correct_Answer.ToString(), _quiz.Board_Answer!.Value);
        // Runs the full 6 s, 360 steps, to show that nothing more is asked.
        Assert.False(StepUntil(() => Asking, 6), "a question was asked after the game ended");
    }

    [Fact]
    public void ThreeWrongAnswers_Fail_WithTheChancesAtZero_AfterCry()
    {
        Table(12, i => i % 3 == 0);
        // The presses are swapped on purpose, so each answer is wrong and the three chances run
        // out after three questions.
        Play(q => IsRight(q) ? "R" : "L");
        Assert.Equal(new[] { "failed" }, _ends);
        Assert.Equal(3, _asked.Count);
        Assert.Equal("Chances : 0", TextVariants.Pick(_quiz.Chances!.Value, 0));
        Assert.True(_quiz.Player!.GetCurrentStateInfo(0).IsName("Cry"));
        // Wrong answers cost chances only: all five questions are still left to answer.
        Assert.Equal((5, 0), (_quiz.QuestionsLeft, _quiz.ChancesLeft));
    }

    [Fact]
    public void LeftThenRight_JudgesTheRightHandAnswer()
    {
        // The second classmate is right in every question: left, then right, then select counts as right.
        Table(8, _ => false);
        Play(_ => "LR");
        Assert.Equal(new[] { "complete" }, _ends);
        Assert.Equal(5, _asked.Count);
        Assert.Equal(3, _quiz.ChancesLeft);
    }

    [Fact]
    public void SevenQuestions_AreEnoughForTheLongestGame_AndNoneComesTwice()
    {
        // Four right, two wrong, then a seventh that ends it: every question of the table is drawn once.
        Table(7, _ => true);
        int n = 0;
        // Play calls this once per question, so n is the question's number. Questions 2 and 5 are
        // wrong and 1, 3, 4, 6 and 7 are right, which makes five right in seven.
        Play(_ => ++n is 2 or 5 ? "R" : "L");
        Assert.Equal(7, _asked.Count);
        Assert.Equal(7, _asked.Distinct().Count());
        Assert.All(_quiz.Quiz_Data, q => Assert.True(q.Used));
        Assert.Equal(new[] { "complete" }, _ends);
    }

    [Fact]
    public void TheCounters_KeepTheScenesTexts_UntilTheFirstAnswer()
    {
        // Stands in for the text a scene would hold, to show that asking a question does not
        // rewrite it.
        _quiz.Questions_Left!.Value = "Questions Left : 5";
        Table(7, _ => true);
        _quiz._Show_Question();
        Assert.True(StepUntil(() => Asking, 30));
        Assert.Equal("Questions Left : 5", _quiz.Questions_Left.Value);
        Assert.Equal("?", _quiz.Hud_Ansewer!.Value);
        Assert.Equal(_quiz.Current!.Question, _quiz.Hud_Question!.Value);
        Assert.False(_quiz.Select_Answer!.ActiveSelf, "Select showed before a side was chosen");
        _quiz.Right();
        Assert.Equal(_quiz.Current.Friend_Answer_Two.ToString(), _quiz.Hud_Ansewer.Value);
        // The chosen side swaps its button for its arrow, while the other button stays so the
        // player can still change sides.
        Assert.Equal((true, false, false, true), (_quiz.Left_btn!.ActiveSelf, _quiz.Right_btn!.ActiveSelf, _quiz.Left_Arrow!.ActiveSelf, _quiz.Right_Arrow!.ActiveSelf));
        Assert.Equal(Color.Yellow, _quiz.Paper_Two!.GetComponent<Text>()!.Color);
    }
}
