/*
 * Measures the main menu and the settings panel at several window sizes and fails when buttons
 * overlap or, on the menu, run off the screen. Each test sets the screen size, loads the menu,
 * lets it settle for a second and compares screen rectangles pair by pair. The settings test opens
 * its panel with real pointer clicks and measures it in both modes. The menu test also runs as a
 * played install, where the Resume button takes up room.
 */
using Marrowlane.Content.Menus;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Tests.Menus;

/// <summary>The menu's buttons keep apart on a played install too, where Resume joins the column.</summary>
public sealed class MenuLayoutTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "marrowlane-menu-layout", Guid.NewGuid().ToString("N"));
    private readonly Runtime _rt;

    /// <summary>
    /// No scene is loaded here, because each test must set the screen size, and one of them a
    /// preference, before the menu is built.
    /// </summary>
    public MenuLayoutTests()
    {
        _rt = new Runtime(new RuntimeOptions { DataDir = _dir, LogToConsole = false, Seed = 3 });
        GameContent.Install(_rt);
        GameContent.Start(_rt);
    }

    /// <summary>
    /// The runtime is closed before its folder is deleted, and a folder that cannot be deleted does
    /// not fail the test.
    /// </summary>
    public void Dispose()
    {
        _rt.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Names each pair that collides, leaving out buttons that are hidden or cannot be pressed.
    /// Spans of 0 to 100 and 90 to 190 overlap, while 0 to 100 and 100 to 200 only touch and pass;
    /// both axes must overlap to count.
    /// </summary>
    private static List<string> Overlaps(IEnumerable<Button> buttons)
    {
        var shown = buttons.Where(b => b.SceneObject.ActiveInHierarchy && b.IsInteractable()).ToList();
        var found = new List<string>();
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
            {
                var (a, c) = (shown[i].Rect.ScreenRect, shown[j].Rect.ScreenRect);
                if (a.X < c.XMax && c.X < a.XMax && a.Y < c.YMax && c.Y < a.YMax) found.Add($"{shown[i].SceneObject.Name} and {shown[j].SceneObject.Name}");
            }
        return found;
    }

    /// <summary>
    /// Steps a full second after the release, so whatever the press opened has settled before it is
    /// measured.
    /// </summary>
    private void Click(Button b)
    {
        _rt.Input.SetMousePosition(b.Rect.ScreenRect.Center);
        _rt.Step(1f / 60f);
        _rt.Input.SetMouseButton(0, true);
        _rt.Step(1f / 60f);
        _rt.Input.SetMouseButton(0, false);
        _rt.StepSeconds(1f, 1f / 60f);
    }

    /// <summary>The settings panel, in its preset mode and with Advanced open, keeps its buttons apart as well.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void The_settings_buttons_keep_apart_in_both_modes(int width, int height)
    {
        _rt.Screen.SetSize(width, height);
        _rt.LoadSceneNow(MainMenuScene.Name);
        _rt.StepSeconds(1f, 1f / 60f);
        Click(_rt.FindObjectsOfType<Button>().First(b => TextVariants.Pick(b.SceneObject.Name, 0) == MainMenuScene.Buttons.Settings && b.SceneObject.ActiveInHierarchy));
        var panel = Quality_Settings.Instance!;
        var buttons = panel.SceneObject.GetComponentsInChildren<Button>(true);
        // The list includes hidden buttons, and Overlaps finds nothing wrong with an empty set.
        // This makes sure there is something shown to compare.
        Assert.Contains(buttons, b => b.SceneObject.ActiveInHierarchy);
        Assert.Empty(Overlaps(buttons));
        Click(buttons.First(b => b.SceneObject.Name == "Advanced"));
        // Fetched again after the switch, and the shown Save button proves that Advanced really
        // opened.
        buttons = panel.SceneObject.GetComponentsInChildren<Button>(true);
        Assert.Contains(buttons, b => TextVariants.Pick(b.SceneObject.Name, 0) == "Save" && b.SceneObject.ActiveInHierarchy);
        Assert.Empty(Overlaps(buttons));
    }

    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(1280, 720, true)]
    [InlineData(800, 600, true)]
    [InlineData(1920, 1080, true)]
    public void No_two_buttons_overlap_and_all_are_on_screen(int width, int height, bool played)
    {
        _rt.Screen.SetSize(width, height);
        // This preference is what makes the menu offer Resume, and it has to be set before the
        // scene loads.
        if (played) _rt.Prefs.SetInt(PrefKeys.Fresh_Run, 1);
        _rt.LoadSceneNow(MainMenuScene.Name);
        _rt.StepSeconds(1f, 1f / 60f);
        // Keeps to the menu's own canvas. Unlike Overlaps, it also counts shown buttons that
        // cannot be pressed, since they take up room too.
        var shown = _rt.FindObjectsOfType<Button>().Where(b => b.SceneObject.ActiveInHierarchy && b.Rect.Canvas?.Name == "Menu Canvas")
            .Select(b => (Name: TextVariants.Pick(b.SceneObject.Name, 0), Rect: b.Rect.ScreenRect)).ToList();
        // Checked both ways: Resume must be there on a played install and missing on a new one.
        Assert.Equal(played, shown.Any(b => b.Name == MainMenuScene.Buttons.Resume));
        foreach (var b in shown)
            Assert.True(b.Rect.X >= 0 && b.Rect.Y >= 0 && b.Rect.XMax <= width && b.Rect.YMax <= height, $"{b.Name} runs off the screen");
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
            {
                var (a, c) = (shown[i].Rect, shown[j].Rect);
                bool overlap = a.X < c.XMax && c.X < a.XMax && a.Y < c.YMax && c.Y < a.YMax;
                Assert.False(overlap, $"{shown[i].Name} overlaps {shown[j].Name}");
            }
    }
}
