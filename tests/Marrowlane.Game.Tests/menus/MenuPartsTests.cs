/*
 * Covers the smaller menu parts: the music object kept across scene loads, the language list,
 * random voice clips, the Esc key routed to the top panel, and theme music that crosses over
 * between scenes. Each test starts its own runtime and assembles just the objects it needs with
 * the small builders in this class. The components act when they are activated or when a frame
 * runs, so the tests switch a panel on or step the runtime before they check anything.
 */
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Game.Tests.menus;

public sealed class MenuPartsTests
{
    private static SceneObject MusicObject(string name)
    {
        // The tag is in place before BGM is added, and the tests find the object by that tag
        // alone.
        var o = new SceneObject(name) { Tag = BGM.MusicTag };
        o.AddComponent<BGM>();
        return o;
    }

    /// <summary>
    /// Wraps a plain action as the iterator the catalog expects. The action runs when the load
    /// enumerates it, so the objects are created during the load and not at registration.
    /// </summary>
    private static IEnumerable<float> Scene(Action build)
    {
        build();
        yield return 1f;
    }

    [Fact]
    public void The_first_music_object_is_kept_across_loads_and_a_later_scene_s_removes_itself()
    {
        using var rt = TestRuntime.Create();
        rt.Catalog.Add("First", _ => Scene(() => MusicObject("Music A")));
        rt.Catalog.Add("Second", _ => Scene(() => MusicObject("Music B")));
        rt.LoadSceneNow("First");
        rt.Frames(1);
        var kept = rt.FindWithTag(BGM.MusicTag)!;
        // Being moved to this scene is what lets the object outlive the load of "Second".
        Assert.Equal("DontDestroyOnLoad", kept.Scene.Name);

        rt.LoadSceneNow("Second");
        rt.Frames(1);
        var all = rt.FindAllWithTag(BGM.MusicTag);
        // Music B was created by the second load, so a single match that is the same object as
        // before shows the newcomer removed itself.
        Assert.Single(all);
        Assert.Same(kept, all[0]);
    }

    [Fact]
    public void Two_music_objects_in_the_first_scene_both_remove_themselves()
    {
        using var rt = TestRuntime.Create();
        // Both objects come from one load and neither is kept, so the scene ends up with no music
        // object at all.
        rt.Catalog.Add("First", _ => Scene(() => { MusicObject("Music A"); MusicObject("Music B"); }));
        rt.LoadSceneNow("First");
        rt.Frames(1);
        Assert.Empty(rt.FindAllWithTag(BGM.MusicTag));
    }

    /// <summary>
    /// The panel stays inactive while it is built, so a test can set the stored index first and
    /// then trigger the colouring by activating it. The labels start grey, which is neither of the
    /// manager's two colours, so a label it skipped would fail the check.
    /// </summary>
    private static (Language_Manager manager, Text[] texts) LanguageList(int entries)
    {
        var panel = new SceneObject("Language_Panel");
        panel.SetActive(false);
        var list = new SceneObject("Languages", panel.Transform);
        var texts = new Text[entries];
        for (int i = 0; i < entries; i++)
        {
            var entry = new SceneObject($"Entry {i}", list.Transform);
            texts[i] = new SceneObject("Label", entry.Transform).AddComponent<Text>(t => t.Color = Color.Grey);
        }
        var manager = panel.AddComponent<Language_Manager>(m => m.languages = list);
        return (manager, texts);
    }

    /// <summary>
    /// A green value of -1 matches no entry. Stored values 7 and -1 lie outside the four entries
    /// and must leave every label white without an error.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    [InlineData(7, -1)]
    [InlineData(-1, -1)]
    public void Showing_the_list_lights_the_stored_entry_green_and_the_others_white(int stored, int green)
    {
        using var rt = TestRuntime.Create();
        rt.Prefs.SetInt(PrefKeys.Language_Index, stored);
        var (manager, texts) = LanguageList(4);
        manager.SceneObject.SetActive(true);
        for (int i = 0; i < texts.Length; i++)
            Assert.Equal(i == green ? Language_Manager.Chosen : Language_Manager.Unchosen, texts[i].Color);
    }

    [Fact]
    public void Choosing_a_language_stores_it_lights_it_and_switches_every_text_at_once()
    {
        using var rt = TestRuntime.Create();
        var (manager, texts) = LanguageList(2);
        manager.SceneObject.SetActive(true);
        // The value carries both languages and is set only once, so the later changes in Shown
        // come from the language switch alone.
        var label = new SceneObject("Somewhere").AddComponent<Text>(t => t.Value = Lang.T("Settings", "设置"));
        Assert.Equal("Settings", label.Shown);

        manager.Selected(Lang.Chinese);
        // The language constant doubles as the entry's position in the list: choosing Chinese
        // lights texts[1].
        Assert.Equal(Lang.Chinese, rt.Prefs.GetInt(PrefKeys.Language_Index));
        Assert.Equal((Language_Manager.Unchosen, Language_Manager.Chosen), (texts[0].Color, texts[1].Color));
        Assert.Equal("设置", label.Shown);

        manager.Selected(Lang.English);
        Assert.Equal("Settings", label.Shown);
    }

    [Fact]
    public void Random_sounds_play_one_clip_of_the_list_and_nothing_from_an_empty_list()
    {
        using var rt = TestRuntime.Create(seed: 9);
        var o = new SceneObject("Voice");
        var source = o.AddComponent<AudioSource>();
        var clips = new[] { new AudioClip("a", new float[441]), new AudioClip("b", new float[441]), new AudioClip("c", new float[441]) };
        var sounds = o.AddComponent<Random_Sounds>();
        rt.Frames(1);
        // No clips have been assigned yet, so the call must leave the source silent.
        sounds.Play_Random_Sound();
        Assert.False(source.IsPlaying);

        sounds.Sounds = clips;
        var seen = new HashSet<string>();
        // The fixed seed makes the draws repeatable. If the three clips are equally likely, 40
        // draws miss one of them with a chance of roughly 3 × (2/3)^40, far below one in a
        // million.
        for (int i = 0; i < 40; i++)
        {
            sounds.Play_Random_Sound();
            Assert.True(source.IsPlaying);
            seen.Add(source.Clip!.Name);
        }
        Assert.Equal(new[] { "a", "b", "c" }, seen.Order());
    }

    [Fact]
    public void Esc_presses_the_back_button_of_the_panel_shown_last_only_and_the_pause_key_leaves_it()
    {
        using var rt = TestRuntime.Create();
        var first = Panel("Settings", out var firstBack);
        var second = Panel("Language", out var secondBack);
        int firstPressed = 0, secondPressed = 0;
        // Each handler hides its own panel, and that is what passes Esc on to the panel
        // underneath. The counts go from (0, 0) to (0, 1) and then (1, 1).
        firstBack.OnClick.AddListener(() => { firstPressed++; first.SetActive(false); });
        secondBack.OnClick.AddListener(() => { secondPressed++; second.SetActive(false); });
        first.SetActive(true);
        second.SetActive(true);
        Assert.Same(second.GetComponent<PanelFocus>()!.FirstSelected!.SceneObject, UiSystem.Of(rt).SelectedElement);
        // Lets a pause action on the same key stand back while a panel is showing.
        Assert.True(PanelFocus.OwnsEscape(rt));

        rt.Input.TapKey(Key.Escape);
        rt.Frames(1);
        Assert.Equal((0, 1), (firstPressed, secondPressed));
        Assert.Same(first.GetComponent<PanelFocus>()!.FirstSelected!.SceneObject, UiSystem.Of(rt).SelectedElement);

        rt.Input.TapKey(Key.Escape);
        rt.Frames(1);
        Assert.Equal((1, 1), (firstPressed, secondPressed));
        Assert.False(PanelFocus.OwnsEscape(rt));
    }

    private static SceneObject Panel(string name, out Button back)
    {
        var panel = new SceneObject(name);
        panel.SetActive(false);
        var first = new SceneObject("First", panel.Transform).AddComponent<Button>();
        back = new SceneObject("Back", panel.Transform).AddComponent<Button>();
        // A lambda cannot capture an out parameter, so the button is copied to a local first.
        var b = back;
        panel.AddComponent<PanelFocus>(f => { f.FirstSelected = first; f.Back = b; });
        return panel;
    }

    [Fact]
    public void The_music_plays_each_scene_s_theme_and_crosses_over_on_a_scene_change()
    {
        using var rt = TestRuntime.Create();
        var menu = new AudioClip("Menu", new float[44100 * 4]);
        var level = new AudioClip("Level", new float[44100 * 4]);
        rt.Catalog.Add("Main_Menu", _ => Scene(() => { }));
        rt.Catalog.Add("School", _ => Scene(() => { }));
        rt.LoadSceneNow("Main_Menu");
        // Created after the first load and carrying BGM, so it survives the change to "School".
        var o = MusicObject("Music");
        var source = o.AddComponent<AudioSource>();
        // "Main_Menu" has no theme of its own, so the default clip plays there.
        var music = o.AddComponent<SceneMusic>(m => { m.Default = menu; m.Themes = new[] { new SceneMusic.Theme("School", level) }; });
        rt.Seconds(1f);
        Assert.Same(menu, source.Clip);
        Assert.True(source.IsPlaying);
        Assert.Equal(music.Volume, source.Volume, 3);

        rt.LoadSceneNow("School");
        // At 0.3 s the old clip is still in place but quieter; by 1.8 s the new one is at full
        // volume. The clip is swapped between a fade out and a fade in.
        rt.Seconds(0.3f);
        Assert.Same(menu, source.Clip);
        Assert.True(source.Volume < music.Volume, "the old theme fades out first");
        rt.Seconds(1.5f);
        Assert.Same(level, source.Clip);
        Assert.True(source.IsPlaying && source.Loop);
        Assert.Equal(music.Volume, source.Volume, 3);
    }
}
