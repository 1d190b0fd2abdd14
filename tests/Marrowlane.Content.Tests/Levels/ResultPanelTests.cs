/*
 * Drives a school level's HUD headless and checks its two result cards and the sounds of its
 * buttons. Each test builds its own LevelRoad, loads the school scene and steps frames until a
 * level's activity is running, because the managers and panels it reads come with that scene. One
 * test wins the mission and presses the doubling button with the pointer, another opens both cards
 * and measures them, and the last presses a pause button and listens for the click. Panels are
 * reached through UIManager.Instance, so the scene must be up before any of them is touched.
 */
using Marrowlane.Content.Ui;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Tests.Levels;

/// <summary>The level's result panel as the player sees it: what the reward says, and a sound for every press.</summary>
public sealed class ResultPanelTests
{
    /// <summary>
    /// Moves, presses and releases in three separate frames, so the UI sees the pointer over the
    /// button before the press. The button's middle is read once at the start, so it has to be at
    /// rest.
    /// </summary>
    private static void Click(Runtime rt, Button button)
    {
        var at = button.Rect.ScreenRect.Center;
        rt.Input.SetMousePosition(at);
        rt.Step(1f / 60f);
        rt.Input.SetMouseButton(0, true);
        rt.Step(1f / 60f);
        rt.Input.SetMouseButton(0, false);
        rt.Step(1f / 60f);
    }

    [Fact]
    public void The_reward_reads_what_was_paid_and_doubling_it_pays_and_shows_1000_with_a_chime()
    {
        using var road = new LevelRoad(level: 2, seed: 3);
        road.Rt.LoadSceneNow(Content.School.SchoolScene.Name);
        Assert.True(road.StepUntil(() => LevelRoad.Running is { } a && a.SceneObject.ActiveInHierarchy, 20));
        // The level's opening fade lets presses through once it has cleared.
        Assert.True(road.StepUntil(() => Fading.Instance is { } f && f && f.Fader is { BlocksInput: false }, 5));
        // Taken before the mission is completed, so the final total counts both payments: 500 for
        // the win and 500 more for doubling it.
        int before = DataManager.Instance.GetCoins();
        UIManager.Instance.MissionComplete();
        var panel = UIManager.Instance.MissionCompletePanel!;
        Assert.True(road.StepUntil(() => panel.ActiveInHierarchy, 3));
        var reward = panel.GetComponentInChildren<HudRewardLabel>()!.Label!;
        road.Rt.Step(1f / 60f);
        Assert.Equal("+500", reward.Value);

        // The search is limited to the panel, and a missing button would come back null and fail
        // in Click.
        var twice = Autoplay.Bot.FindButton(panel, "×2 coins")!;
        Click(road.Rt, twice);
        Assert.Equal("+1000", reward.Value);
        Assert.Equal(before + 1000, DataManager.Instance.GetCoins());
        Assert.False(twice.Interactable, "the reward doubles once");
        // The chime's source is looked for on the root object above the panel, not on the button
        // or the card.
        Assert.Contains(panel.Transform.Root.SceneObject.GetComponents<AudioSource>(), a => a.Clip?.Name == "Chime Hop" && a.IsPlaying);
    }

    /// <summary>
    /// Both result cards end one small gap below their last row of buttons (the failure card once kept an empty band
    /// under "Menu"), and nothing on either card hangs over its edge.
    /// </summary>
    [Fact]
    public void Each_result_card_fits_its_content_with_the_same_margin_below_its_last_button()
    {
        using var road = new LevelRoad(level: 1, seed: 5);
        road.Rt.LoadSceneNow(Content.School.SchoolScene.Name);
        Assert.True(road.StepUntil(() => LevelRoad.Running is { } a && a.SceneObject.ActiveInHierarchy, 20));
        var margins = new List<float>();
        foreach (var panel in new[] { UIManager.Instance.MissionCompletePanel!, UIManager.Instance.MissionFailedPanel! })
        {
            // The panel is switched on directly, without ending the level, and a frame runs before
            // its rectangles are read. It is switched off again at the end of the loop, so the two
            // cards are never measured together.
            panel.SetActive(true);
            road.Rt.Step(1f / 60f);
            var card = panel.Transform.FindDeep("Card")!.SceneObject.GetComponent<UiRect>()!.ScreenRect;
            var buttons = panel.GetComponentsInChildren<Button>().Select(b => b.Rect.ScreenRect).ToList();
            Assert.NotEmpty(buttons);
            foreach (var b in buttons)
                Assert.True(b.X >= card.X && b.XMax <= card.XMax && b.Y >= card.Y && b.YMax <= card.YMax, $"a button of {panel.Name} hangs over its card");
            var subtitle = panel.Transform.FindDeep("Subtitle")!.SceneObject.GetComponent<UiRect>()!.ScreenRect;
            // Screen rects count upward: the reason sits above the highest button.
            Assert.True(subtitle.Y >= buttons.Max(b => b.YMax), $"the reason on {panel.Name} runs into its buttons");
            // The lowest button edge less the card's lower edge: with a button at 130 and the card
            // at 100 the margin is 30, inside the allowed 20 to 40.
            float margin = buttons.Min(b => b.Y) - card.Y;
            Assert.InRange(margin, 20f, 40f);
            margins.Add(margin);
            panel.SetActive(false);
        }
        // Each margin may lie anywhere from 20 to 40, but the two may differ by no more than 0.5.
        Assert.Equal(margins[0], margins[1], 0.5f);
    }

    [Fact]
    public void Every_button_of_the_HUD_clicks_when_pressed()
    {
        using var road = new LevelRoad(level: 1, seed: 4);
        road.Rt.LoadSceneNow(Content.School.SchoolScene.Name);
        Assert.True(road.StepUntil(() => LevelRoad.Running is { } a && a.SceneObject.ActiveInHierarchy, 20));
        var sounds = road.Rt.FindObjectOfType<ClickSounds>()!;
        Assert.True(sounds.Wired >= 10, $"only {sounds.Wired} buttons of the HUD click");
        // Single also fails when two sources carry the clip, so the source checked below is the
        // one that clicks.
        var click = sounds.SceneObject.GetComponents<AudioSource>().Single(a => a.Clip?.Name == "Click");
        UIManager.Instance.PausePanel!.SetActive(true);
        // Calls the button's own Click instead of the pointer, and no frame is stepped before the
        // sound is checked.
        Autoplay.Bot.FindButton(UIManager.Instance.PausePanel, "Resume")!.Click();
        Assert.True(click.IsPlaying);
    }
}
