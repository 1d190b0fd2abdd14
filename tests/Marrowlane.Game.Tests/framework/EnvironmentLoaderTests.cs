/*
 * Checks the path from loading School to a running level: the loader in that scene switches the
 * environment on, Gameplay is added, and the activity of the current level is started. Make
 * registers both scene builders and a data manager whose default record holds the level number.
 * Activities write to a shared events list when they are initialised, so the tests can compare
 * which ones started and how often. Frames have to run after a load before that list is complete.
 */
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Game.Tests.framework;

public sealed class EnvironmentLoaderTests
{
    /// <summary>"School" holds the environment and the loader; "Gameplay" the managers and two levels.</summary>
    private static Runtime Make(List<string> events, int currentLevel)
    {
        var rt = TestRuntime.Create();
        var record = Records.Typical();
        record.Current_Level = currentLevel;
        new SceneObject("DataManager").AddComponent<DataManager>(m => m.m_DefaultData = new DefaultData { Default = record });
        // Adding only stores the builder; School is an iterator, so its objects are created when a
        // load enumerates it.
        rt.Catalog.Add("School", _ => School());
        rt.Catalog.Add("Gameplay", _ => Gameplay(events));
        return rt;
    }

    private static IEnumerable<float> School()
    {
        var env = new SceneObject("Environment");
        // Built inactive, so that finding it active later shows the loader's work.
        env.SetActive(false);
        yield return 0.5f;
        new SceneObject("Loader").AddComponent<EnvironmentSceneLoadManager>(l => l.Env = env);
        yield return 1f;
    }

    private static IEnumerable<float> Gameplay(List<string> events)
    {
        new SceneObject("GameManager").AddComponent<GameManager>();
        yield return 0.3f;
        var rows = new List<ActivityData>();
        for (int i = 0; i < 2; i++)
        {
            // The listener captures this copy. Capturing i would make every listener report 2, the
            // value after the loop.
            int level = i;
            var a = new SceneObject($"Level {i}").AddComponent<Activity>();
            a.OnInit.AddListener(() => events.Add($"init {level}"));
            rows.Add(new ActivityData { LevelIndex = i, m_Activity = a });
            yield return 0.6f;
        }
        new SceneObject("Activities").AddComponent<ActivityManager>(m => m.Activity = rows.ToArray());
        yield return 1f;
    }

    [Fact]
    public void School_SwitchesTheEnvironmentOn_AddsGameplay_ThenStartsTheCurrentLevel()
    {
        var events = new List<string>();
        using var rt = Make(events, currentLevel: 1);
        // A scale other than 1 beforehand lets the check below show that loading resets it.
        rt.Time.TimeScale = 0.5f;
        rt.LoadSceneNow("School");
        Assert.True(SceneObject.Find("Environment") != null, "the environment is switched on at once");
        Assert.Equal(1f, rt.Time.TimeScale);
        rt.Frames(10);
        Assert.Equal("School", rt.ActiveScene.Name);
        Assert.True(SceneLoader.IsLoaded("Gameplay"));
        Assert.Equal(new[] { "init 1" }, events);
        Assert.NotNull(ActivityManager.Instance);
    }

    [Fact]
    public void LoadSceneDuringALevel_StartsTheCurrentLevelsActivityAgain()
    {
        var events = new List<string>();
        using var rt = Make(events, currentLevel: 0);
        rt.LoadSceneNow("School");
        rt.Frames(10);
        EnvironmentSceneLoadManager.Instance.LoadScene("Gameplay");
        rt.Frames(10);
        // Both builds of Gameplay write to the same list, so the second entry comes from the
        // repeated load.
        Assert.Equal(new[] { "init 0", "init 0" }, events);
    }
}
