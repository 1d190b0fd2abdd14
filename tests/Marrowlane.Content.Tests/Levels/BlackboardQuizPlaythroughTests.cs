using Marrowlane.Content.Autoplay;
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
        Assert.True(Step(road, uneven, () => road.Rt.FindObjectOfType<Board_Quiz_Manager>() is { } q && q.IsActiveAndEnabled && q.Controls!.Transform.Parent == UIManager.Instance.ControlsGroup!.Transform, 20), "the quiz never started");
        var quiz = road.Rt.FindObjectOfType<Board_Quiz_Manager>()!;
        var hud = UIManager.Instance;
        Assert.Equal(BlackboardQuizLevel.Task, hud.Task_Bar!.GetComponentInChildren<Text>()!.Value);
        // The walking controls are put away and the quiz's panel takes their place.
        Assert.False(hud.ControlsGroup!.Transform.GetChild(0).SceneObject.ActiveSelf, "the walking controls are still shown");

        var panel = lose ? hud.MissionFailedPanel! : hud.MissionCompletePanel!;
        var asked = new HashSet<Board_Quiz_Manager.Quiz_Questions>();
        Assert.True(Step(road, uneven, () =>
        {
            if (quiz.Current != null) asked.Add(quiz.Current);
            return panel.ActiveInHierarchy;
        }, Longest), $"the quiz never ended; {quiz.QuestionsLeft} questions and {quiz.ChancesLeft} chances left after {asked.Count} questions");

        if (lose)
        {
            Assert.Equal((5, 0), (quiz.QuestionsLeft, quiz.ChancesLeft));
            Assert.Equal("Chances : 0", TextVariants.Pick(quiz.Chances!.Value, 0));
            Assert.True(quiz.Fail_Reason!.ActiveInHierarchy, "the failure did not say why");
            Assert.Equal(BlackboardQuizLevel.FailReason, panel.Transform.FindDeep("Subtitle")!.SceneObject.GetComponent<Text>()!.Value);
            Assert.Equal(3, asked.Count);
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
        Assert.Contains(lose ? "Level Failed = 1" : "Level Passed = 1", File.ReadAllText(Path.Combine(Path.GetDirectoryName(road.LogFile)!, "analytics.log")));
        Assert.Empty(road.Faults());
    }

    private static bool Step(LevelRoad road, bool uneven, Func<bool> done, float seconds)
    {
        if (uneven) return road.StepUntil(done, seconds);
        for (int i = 0; i < seconds * 60; i++)
        {
            if (done()) return true;
            road.Rt.Step(1f / 60f);
        }
        return done();
    }
}
