/*
 * Plays the blackboard quiz to both endings and checks how its board text and answer panel lie on
 * the screen. The bot answers through the buttons in every test, and Step moves the game until a
 * condition holds, at even frames or through the road's own StepUntil. The ending test collects
 * the questions as they are asked and compares them with the quiz's counters, the save and the
 * analytics log. The layout tests stop early in a game, after a short wait for things to settle,
 * and measure rectangles in screen pixels.
 */
using System.Numerics;
using Marrowlane.Content.Autoplay;
using Marrowlane.Content.Gameplay;
using Marrowlane.Content.Levels;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Tests.Levels;

/// <summary>Level 1, the blackboard quiz, played headless by the bot through its buttons, to a win and to a loss.</summary>
public sealed class BlackboardQuizPlaythroughTests
{
    /// <summary>Seven questions at about seventeen seconds each is the longest game; a little over.</summary>
    private const float Longest = 150f;

    [Theory]
    [InlineData(false, false, 5)]
    [InlineData(true, false, 6)]
    [InlineData(false, true, 7)]
    [InlineData(true, true, 8)]
    public void TheBot_PlaysTheQuizToItsEnd_ThroughTheButtons(bool lose, bool uneven, int seed)
    {
        using var road = new LevelRoad(level: 1, seed);
        road.Rt.LoadSceneNow("School");
        var bot = Bot.Attach(road.Rt, lose ? AutoplayMode.Lose : AutoplayMode.Win);
        bot.PressResultButtons = false;
        // The quiz counts as started only once its panel hangs under the HUD's controls group. The
        // component may be enabled before that, when the checks on the controls below would come
        // too soon.
        Assert.True(Step(road, uneven, () => road.Rt.FindObjectOfType<Board_Quiz_Manager>() is { } q && q.IsActiveAndEnabled && q.Controls!.Transform.Parent == UIManager.Instance.ControlsGroup!.Transform, 20), "the quiz never started");
        var quiz = road.Rt.FindObjectOfType<Board_Quiz_Manager>()!;
        var hud = UIManager.Instance;
        Assert.Equal(BlackboardQuizLevel.Task, hud.Task_Bar!.GetComponentInChildren<Text>()!.Value);
        // The walking controls are put away and the quiz's panel takes their place.
        Assert.False(hud.ControlsGroup!.Transform.GetChild(0).SceneObject.ActiveSelf, "the walking controls are still shown");

        var panel = lose ? hud.MissionFailedPanel! : hud.MissionCompletePanel!;
        // A set, because the same question is seen for many frames and must count once.
        var asked = new HashSet<Board_Quiz_Manager.Quiz_Questions>();
        Assert.True(Step(road, uneven, () =>
        {
            // Current can be null, so those frames add nothing.
            if (quiz.Current != null) asked.Add(quiz.Current);
            return panel.ActiveInHierarchy;
        }, Longest), $"the quiz never ended; {quiz.QuestionsLeft} questions and {quiz.ChancesLeft} chances left after {asked.Count} questions");

        if (lose)
        {
            // A wrong answer costs a chance but leaves the questions left as they were: three
            // wrong ones end at 5 and 0 with three asked. A win takes five right answers and keeps
            // all 3 chances. The longest game is therefore five right and two wrong, the seven
            // questions that Longest allows for.
            Assert.Equal((5, 0), (quiz.QuestionsLeft, quiz.ChancesLeft));
            Assert.Equal("Chances : 0", TextVariants.Pick(quiz.Chances!.Value, 0));
            Assert.True(quiz.Fail_Reason!.ActiveInHierarchy, "the failure did not say why");
            Assert.Equal(BlackboardQuizLevel.FailReason, panel.Transform.FindDeep("Subtitle")!.SceneObject.GetComponent<Text>()!.Value);
            Assert.Equal(3, asked.Count);
            // A loss leaves 500 coins where a win leaves 1000.
            Assert.Equal(500, DataManager.Instance.GetCoins());
        }
        else
        {
            Assert.Equal((0, 3), (quiz.QuestionsLeft, quiz.ChancesLeft));
            Assert.Equal("Questions Left : 0", TextVariants.Pick(quiz.Questions_Left!.Value, 0));
            Assert.Equal(5, asked.Count);
            Assert.Equal(1000, DataManager.Instance.GetCoins());
            Assert.Equal(2, DataManager.Instance.Data.Unlocked_Level);
        }
        Assert.All(asked, q => Assert.True(q.Used));
        // The analytics log lies beside the road's log file, so its path is built from that file's
        // folder.
        Assert.Contains(lose ? "Level Failed = 1" : "Level Passed = 1", File.ReadAllText(Path.Combine(Path.GetDirectoryName(road.LogFile)!, "analytics.log")));
        Assert.Empty(road.Faults());
    }

    [Fact]
    public void TheBoardQuestion_StaysClearOfTheTeachersWritingArm_OnTheWideShot()
    {
        using var road = new LevelRoad(level: 1, 3);
        road.Rt.LoadSceneNow("School");
        Bot.Attach(road.Rt, AutoplayMode.Win).PressResultButtons = false;
        // Waits for the words themselves, since a question can be current before its text is on
        // the board.
        Assert.True(Step(road, false, () => road.Rt.FindObjectOfType<Board_Quiz_Manager>() is { Current: not null } q && q.Board_Question!.Value.Length > 0, 20), "no question reached the board");
        // The board's words are drawn over the 3D view, so anyone between the camera and them would be written on.
        Step(road, false, () => false, 1.5f);
        var quiz = road.Rt.FindObjectOfType<Board_Quiz_Manager>()!;
        var cam = CameraManager.Instance.CameraBrain!.GetComponent<Camera>()!;
        var label = quiz.Board_Question!;
        // The label's four corners go from local to world space and then to the screen, and the
        // smallest X is its left edge. All four are needed because in perspective any of them can
        // be the leftmost.
        var r = label.LocalRect;
        var m = label.Transform.LocalToWorld;
        float labelLeft = new[] { new Vector3(r.X, r.Y, 0), new Vector3(r.X, r.YMax, 0), new Vector3(r.XMax, r.Y, 0), new Vector3(r.XMax, r.YMax, 0) }
            .Min(c => cam.WorldToScreenPoint(Vector3.Transform(c, m)).X);
        var teacher = Schoolmates.Roles.Single(x => x.Look.Name == "Teacher").Point;
        // Her body, and the chalk arm raised to the board on her right.
        float teacherRight = float.MinValue;
        // Projects the eight corners of a box around her: 0.3 to one side and 0.6 to the other,
        // 2.1 high, and 0.6 to 0.3 in depth. The largest screen X is the furthest she can reach
        // towards the words.
        foreach (float dx in new[] { -0.3f, 0.6f })
        foreach (float y in new[] { 0f, 2.1f })
        foreach (float dz in new[] { -0.6f, 0.3f })
            teacherRight = MathF.Max(teacherRight, cam.WorldToScreenPoint(teacher + new Vector3(dx, y, dz)).X);
        Assert.True(labelLeft > teacherRight, $"the question's box starts at x {labelLeft:0} on screen, over the teacher who reaches x {teacherRight:0}");
    }

    [Fact]
    public void TheAnswerPanel_OnceSlidIn_SitsWholeOnTheWindow_AtTheSameHeightInBothLanguages()
    {
        var rects = new List<(RectF Panel, RectF Hint)>();
        foreach (int language in new[] { Lang.English, Lang.Chinese })
        {
            // Declared inside the loop, so the first language's runtime is disposed before the
            // second one starts.
            using var road = new LevelRoad(level: 1, 4);
            // Set before the scene is loaded, so that the level comes up in this language from the
            // start.
            road.Rt.Prefs.SetInt(PrefKeys.Language_Index, language);
            road.Rt.LoadSceneNow("School");
            Bot.Attach(road.Rt, AutoplayMode.Win).PressResultButtons = false;
            Assert.True(Step(road, false, () => road.Rt.FindObjectOfType<Board_Quiz_Manager>() is { Current: not null } q && q.Controls!.ActiveInHierarchy, 20), "the answer panel never came");
            // Past its 0.4 s slide, before the bot's first answer sends it back down.
            Step(road, false, () => false, 0.8f);
            var quiz = road.Rt.FindObjectOfType<Board_Quiz_Manager>()!;
            var panel = quiz.Controls!.GetComponent<UiRect>()!.ScreenRect;
            // Found by its raw text, which is the same string in both languages. Single also fails
            // the test if the panel has no such line or has two.
            var hint = quiz.Controls.GetComponentsInChildren<Text>(true).Single(t => t.Value == BlackboardQuizLevel.Hint).GetComponent<UiRect>()!.ScreenRect;
            var size = road.Rt.Screen;
            // Screen Y grows upwards from the bottom edge, so a negative Y lies below the window.
            // Half a pixel is allowed for rounding.
            Assert.True(panel.Y >= -0.5f && panel.YMax <= size.Height + 0.5f, $"language {language}: the panel spans y {panel.Y:0} to {panel.YMax:0} on a {size.Height} px window");
            Assert.True(hint.Y >= 0, $"language {language}: the controls hint is at y {hint.Y:0}, below the window");
            rects.Add((panel, hint));
        }
        // Compared to one decimal place, so differences in rounding between the two runs don't
        // count.
        Assert.Equal(rects[0].Panel.Y, rects[1].Panel.Y, 1);
        Assert.Equal(rects[0].Hint.Y, rects[1].Hint.Y, 1);
    }

    private static bool Step(LevelRoad road, bool uneven, Func<bool> done, float seconds)
    {
        if (uneven) return road.StepUntil(done, seconds);
        // Counts frames, not time: 20 s is at most 1200 steps. The condition is asked before each
        // step and once more after the last, so a success in the final frame still counts.
        for (int i = 0; i < seconds * 60; i++)
        {
            if (done()) return true;
            road.Rt.Step(1f / 60f);
        }
        return done();
    }
}
