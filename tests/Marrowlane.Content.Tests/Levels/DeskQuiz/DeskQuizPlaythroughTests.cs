using Marrowlane.Content.Autoplay;
using Marrowlane.Content.Levels;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Tests.Levels.DeskQuiz;

/// <summary>Level 7 from a save there, played by the bot through the pointer held on desks, at 1/60 s and at uneven frame times.</summary>
public sealed class DeskQuizPlaythroughTests
{
    [Theory]
    [InlineData(3, false)]
    [InlineData(12, true)]
    [InlineData(41, true)]
    public void TheBot_CopiesWhileTheTeacherWalks_AndIsSeatedWhenSheLooks_WinningTheLevel(int seed, bool uneven)
    {
        using var road = new LevelRoad(DeskQuizLevel.Index, seed);
        road.Rt.LoadSceneNow("School");
        var bot = Bot.Attach(road.Rt);
        bot.PressResultButtons = false;
        Assert.True(road.Step(uneven, () => LevelRoad.Started(DeskQuizLevel.Index), 30), "level 7 never started");
        var hud = UIManager.Instance;
        Assert.True(road.Step(uneven, () => road.Rt.FindObjectOfType<Quiz_Manager>() != null, 5), "the quiz never began");
        var quiz = road.Rt.FindObjectOfType<Quiz_Manager>()!;
        var teacher = road.Rt.FindObjectOfType<Teacher_AI>()!;
        Assert.Equal(0f, quiz.Grade_Meter!.Value);
        double began = road.Rt.Time.TimeSinceStart;
        bool scannedWhileOut = false, sawScan = false;
        bool Done()
        {
            if (teacher.Scanning) { sawScan = true; scannedWhileOut |= !quiz.Seated; }
            return hud.MissionCompletePanel!.ActiveInHierarchy || hud.MissionFailedPanel!.ActiveInHierarchy;
        }
        Assert.True(road.Step(uneven, Done, 150), $"the test never ended: grade {quiz.Grade_Meter!.Value}");
        Assert.True(hud.MissionCompletePanel!.ActiveInHierarchy, $"the level was lost at grade {quiz.Grade_Meter!.Value}");
        Assert.True(quiz.Grade_Meter.Value >= 100f);
        // Three or four rounds of the teacher: a test of about a minute, as long as a person's.
        double took = road.Rt.Time.TimeSinceStart - began;
        Assert.InRange(took, 30, 150);
        Assert.True(sawScan, "the teacher never looked round while the student copied");
        Assert.False(scannedWhileOut, "she was out of her seat while the teacher scanned");
        Assert.Empty(road.Faults());
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(29, true)]
    public void TheBot_CopyingOnWhenTheTeacherLooks_IsCaught_AndThePanelSaysWhy(int seed, bool uneven)
    {
        using var road = new LevelRoad(DeskQuizLevel.Index, seed);
        road.Rt.LoadSceneNow("School");
        var bot = Bot.Attach(road.Rt, AutoplayMode.Lose);
        bot.PressResultButtons = false;
        Assert.True(road.Step(uneven, () => LevelRoad.Started(DeskQuizLevel.Index), 30), "level 7 never started");
        var hud = UIManager.Instance;
        Assert.True(road.Step(uneven, () => road.Rt.FindObjectOfType<Quiz_Manager>() != null, 5), "the quiz never began");
        var quiz = road.Rt.FindObjectOfType<Quiz_Manager>()!;
        Assert.True(road.Step(uneven, () => hud.MissionFailedPanel!.ActiveInHierarchy, 120), $"she was never caught: grade {quiz.Grade_Meter!.Value}");
        Assert.InRange(quiz.Grade_Meter!.Value, 1f, 99.9f);
        Assert.False(quiz.Seated);
        // Caught with the pointer still down: the "copying" badge goes with the grade meter, not on under the card.
        Assert.False(quiz.Cheating_Panel!.ActiveInHierarchy, "the copying badge stayed up under the failure card");
        // Caught is final: holding on under the card copies no more and can never turn into a win.
        float grade = quiz.Grade_Meter.Value;
        EngineObject.Destroy(bot.SceneObject);
        road.Rt.Input.SetMouseButton(0, true);
        road.Rt.StepSeconds(20f, 1f / 60f);
        Assert.False(hud.MissionCompletePanel!.ActiveInHierarchy, "a caught student went on to win");
        Assert.Equal(grade, quiz.Grade_Meter.Value);
        Assert.False(quiz.Cheating_Panel.ActiveInHierarchy, "the copying badge came back under the failure card");
        road.Rt.Input.SetMouseButton(0, false);
        Assert.Equal(DeskQuizLevel.LostReason, hud.MissionFailedPanel!.Transform.FindDeep("Subtitle")!.SceneObject.GetComponent<Text>()!.Value);
        // The level's marks over the room draw under the result panel and the loading screen.
        foreach (var name in new[] { "Clipboard 1", "Clipboard 3", "Teacher Mark", "Cheating_Panel", "no_Cheating" })
        {
            var element = hud.Transform.Find(name)!;
            Assert.True(element.SiblingIndex < hud.MissionFailedPanel.Transform.SiblingIndex && element.SiblingIndex < hud.Loading_Panel!.Transform.SiblingIndex, $"{name} draws over the panels");
        }
        Assert.Empty(road.Faults());
    }
}
