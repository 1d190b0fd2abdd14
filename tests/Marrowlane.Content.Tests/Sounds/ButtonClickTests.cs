using Marrowlane.Engine;

namespace Marrowlane.Content.Tests.Sounds;

/// <summary>Every button of the menus, the settings and the level's pause and result screens clicks when pressed.</summary>
public sealed class ButtonClickTests
{
    private static string PathOf(Transform t) => t.Parent == null ? t.SceneObject.Name : PathOf(t.Parent) + "/" + t.SceneObject.Name;

    // The controls' buttons sound what they do, in their levels; the highlighted preset changes nothing, so stays quiet;
    // the dialogue box turns its lines; doubling the coins rings the coins; the cutscene manager rebinds the skip button and clicks for it.
    private static bool IsMenuButton(string path) =>
        !path.Contains("/ControlsGroup/") && !path.StartsWith("Activities/", StringComparison.Ordinal)
        && !path.EndsWith("/Medium", StringComparison.Ordinal) && !path.EndsWith("HUD/DialogueBox", StringComparison.Ordinal)
        && !path.EndsWith("/×2 coins", StringComparison.Ordinal) && !path.EndsWith("HUD/Skip", StringComparison.Ordinal);

    [Theory]
    [InlineData("Main_Menu")]
    [InlineData("School")]
    public void EveryMenuButton_PlaysAClick(string scene)
    {
        using var rt = new Runtime(new RuntimeOptions { InMemoryFiles = true, LogToConsole = false, Seed = 4 });
        GameContent.Install(rt);
        var output = new RecordingOutput();
        rt.Audio.Output = output;
        rt.LoadSceneNow(scene);
        rt.StepFrames(180, 1 / 60f);
        var buttons = rt.FindObjectsOfType<Button>(includeInactive: true).Select(b => (b, Path: PathOf(b.Transform))).Where(x => IsMenuButton(x.Path)).ToList();
        Assert.True(buttons.Count > 10, $"only {buttons.Count} buttons found in {scene}");
        // Panels wire their clicks as they first open: open every one, as the player would before pressing in it.
        foreach (var (b, _) in buttons)
            for (var t = b.Transform; t != null; t = t.Parent) if (!t.SceneObject.ActiveSelf) t.SceneObject.SetActive(true);
        rt.Step(1 / 60f);
        var silent = new List<string>();
        // Pressed one after another within a frame, so none of them takes the screen away before the next.
        foreach (var (b, path) in buttons)
        {
            int before = output.Count("Click");
            b.OnClick.Invoke();
            if (output.Count("Click") == before) silent.Add(path);
        }
        Assert.Empty(silent);
    }

    [Fact]
    public void ButtonsUnderALevelsControls_SoundOnlyWhatTheyDo()
    {
        using var rt = new Runtime(new RuntimeOptions { InMemoryFiles = true, LogToConsole = false, Seed = 4 });
        var output = new RecordingOutput();
        rt.Audio.Output = output;
        var root = new SceneObject("HUD");
        var controls = new SceneObject("ControlsGroup", root.Transform);
        var strike = new SceneObject("Strike", controls.Transform).AddComponent<Button>();
        var pause = new SceneObject("Pause", root.Transform).AddComponent<Button>();
        var click = new AudioClip("Click", new float[4410], 44100);
        root.AddComponent<Ui.ClickSounds>(c => { c.Clip = click; c.ExceptUnder = new[] { controls.Transform }; });
        rt.Step(1 / 60f);
        strike.OnClick.Invoke();
        Assert.Equal(0, output.Count("Click"));
        pause.OnClick.Invoke();
        Assert.Equal(1, output.Count("Click"));
    }
}
