/*
 * Drives MainMenu_Manager inside a test runtime. Each test builds a Rig, which registers a "Level"
 * scene, seeds the preferences and the save record, and puts the menu together with its panels.
 * The tests then call the menu's methods directly and advance simulated time, because a load runs
 * over delays and not inside the call that asks for it. Results are read from the panels' active
 * states, from the count of level builds and from the name of the active scene.
 */
using Marrowlane.Engine;

namespace Marrowlane.Game.Tests.menus;

public sealed class MainMenuTests
{
    /// <summary>A menu with its panels, a save owner and a level scene to go to.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly Runtime Rt;
        public readonly MainMenu_Manager Menu;
        public readonly SceneObject Loading, Warning, Resume, Inhouse;
        public readonly ScreensSeen Screens = new();
        /// <summary>
        /// Rises inside the scene's own iterator, so it counts builds that really began and not
        /// requests to load.
        /// </summary>
        public int Builds;

        public Rig(bool played, int level = 4, int coins = 1500)
        {
            Rt = TestRuntime.Create();
            Rt.Analytics = Screens;
            Rt.Catalog.Add("Level", _ => Build());
            // Left unset when played is false, which is how the menu recognises a fresh install:
            // no Resume button and no warning before a new game.
            if (played) Rt.Prefs.SetInt(PrefKeys.Fresh_Run, 1);
            var record = Records.Typical(coins);
            // Level and unlocked level differ from each other and from 0, so a test can tell which
            // of them a reset touched.
            record.Current_Level = level;
            record.Unlocked_Level = 5;
            new SceneObject("DataManager").AddComponent<DataManager>(m => m.m_DefaultData = new DefaultData { Default = record });
            var o = new SceneObject("Menu");
            // These panels start inactive, so finding one active later means the menu showed it.
            // Inhouse is left on, since its tests watch it go off.
            Loading = Hidden("Loading_Panel", o);
            Warning = Hidden("Warning_Panel", o);
            Resume = Hidden("Resume", o);
            Inhouse = new SceneObject("Inhouse", o.Transform);
            var sound = o.AddComponent<AudioSource>(a => a.Clip = new AudioClip("Click", new float[4410]));
            Menu = o.AddComponent<MainMenu_Manager>(m =>
            {
                m.sceneName = "Level";
                m.ButtonSound = sound;
                m.Loading_Panel = Loading;
                m.Warning_Panel = Warning;
                m.Resume_Btn = Resume;
                m.Inhouse = Inhouse;
                // Deliberately not a web address, so that the link test can see it refused.
                m.Privacy_Url = "file:///etc/passwd";
            });
            Rt.Frames(1);
        }

        private IEnumerable<float> Build()
        {
            Builds++;
            new SceneObject("Level Thing");
            yield return 1f;
        }

        private static SceneObject Hidden(string name, SceneObject parent)
        {
            var o = new SceneObject(name, parent.Transform);
            o.SetActive(false);
            return o;
        }

        public bool InLevel => Rt.ActiveScene.Name == "Level";

        public void Dispose() => Rt.Dispose();
    }

    [Fact]
    public void A_fresh_install_shows_no_resume_and_new_game_loads_after_the_loading_panel_and_delay()
    {
        using var rig = new Rig(played: false);
        Assert.False(rig.Resume.ActiveSelf);
        Assert.Equal(1, rig.Screens.Count(MainMenu_Manager.MenuScreen));

        rig.Menu.New_Game();
        Assert.False(rig.Warning.ActiveSelf, "nothing to warn about on a fresh install");
        Assert.True(rig.Loading.ActiveSelf);
        Assert.True(rig.Menu.ButtonSound!.IsPlaying);
        // The steps bracket the delay: no build at 1.9 s, one at 2.1 s. The last 0.9 s outlasts
        // the 0.75 s activation wait, so the whole path takes about 3 s.
        rig.Rt.Seconds(1.9f);
        Assert.Equal(0, rig.Builds);
        rig.Rt.Seconds(0.2f);
        Assert.Equal(1, rig.Builds);
        Assert.False(rig.InLevel, "activation waits 0.75 s once the scene is ready");
        rig.Rt.Seconds(0.9f);
        Assert.True(rig.InLevel);
        Assert.Equal(4, DataManager.Instance.Data.Current_Level);
    }

    [Fact]
    public void After_a_level_has_been_played_resume_shows_and_new_game_asks_first()
    {
        using var rig = new Rig(played: true);
        Assert.True(rig.Resume.ActiveSelf);

        rig.Menu.New_Game();
        Assert.True(rig.Warning.ActiveSelf);
        Assert.False(rig.Inhouse.ActiveSelf, "the cross-promotion panel hides while the warning shows");
        Assert.False(rig.Loading.ActiveSelf);
        // Longer than the whole 3 s load path, so zero builds means the load is held back and not
        // merely late.
        rig.Rt.Seconds(4f);
        Assert.Equal(0, rig.Builds);

        rig.Menu.Reset_Progress();
        // Read back through SaveLoadData and not from DataManager, which shows the reset reached
        // the save. Only the current level drops to 0; the coins and the unlocked level survive.
        var saved = SaveLoadData.LoadData()!;
        Assert.Equal((0, 1500, 5), (saved.Current_Level, saved.m_PlayerData.PlayerCoins, saved.Unlocked_Level));
        rig.Rt.Seconds(3.5f);
        Assert.True(rig.InLevel);
    }

    [Fact]
    public void Resume_loads_the_level_in_the_save()
    {
        using var rig = new Rig(played: true, level: 6);
        rig.Menu.Resume_Game();
        rig.Rt.Seconds(3.5f);
        Assert.True(rig.InLevel);
        Assert.Equal(6, DataManager.Instance.Data.Current_Level);
    }

    [Fact]
    public void A_second_press_while_loading_does_not_load_the_scene_twice()
    {
        using var rig = new Rig(played: true);
        rig.Menu.Resume_Game();
        rig.Rt.Seconds(1f);
        // This press falls within the delay before the build. The 5 s that follow give a second
        // load time to show up in Builds.
        rig.Menu.Resume_Game();
        rig.Rt.Seconds(5f);
        Assert.Equal(1, rig.Builds);
        Assert.True(rig.InLevel);
    }

    [Fact]
    public void A_scene_the_game_does_not_have_brings_the_menu_back_instead_of_loading_for_ever()
    {
        using var rig = new Rig(played: false);
        rig.Menu.LoadScene("Nowhere");
        // Just past the 2 s delay, when the missing scene is tried and fails. New_Game below works
        // only if that failure also ended the loading state.
        rig.Rt.Seconds(2.5f);
        Assert.False(rig.Loading.ActiveSelf);
        Assert.False(rig.Menu.IsLoading);
        Assert.True(Oro.NoticeBoard.Of(rig.Rt).HasAny, "the player is told the screen could not be opened");
        rig.Menu.New_Game();
        rig.Rt.Seconds(3.5f);
        Assert.True(rig.InLevel);
    }

    [Fact]
    public void The_links_open_web_addresses_only()
    {
        using var rig = new Rig(played: false);
        rig.Menu.Privacy_policy();
        Assert.Contains(Log.Recent, l => l.StartsWith("Refused to open 'file:///etc/passwd'"));
        // Changed on the running menu, so the address has to be read when the button is pressed.
        rig.Menu.More_Games_Url = "https://marrowlane.example/games";
        rig.Menu.MoreGames();
        Assert.Contains(Log.Recent, l => l.Contains("Would open https://marrowlane.example/games"));
    }

    [Fact]
    public void Active_Inhouse_shows_and_hides_the_promotion_panel_and_ignores_a_missing_one()
    {
        using var rig = new Rig(played: false);
        rig.Menu.Active_Inhouse(false);
        Assert.False(rig.Inhouse.ActiveSelf);
        rig.Menu.Active_Inhouse(true);
        Assert.True(rig.Inhouse.ActiveSelf);
        rig.Menu.Inhouse = null;
        // No assertion is needed: an exception on the null panel would fail the test.
        rig.Menu.Active_Inhouse(false);
    }
}
