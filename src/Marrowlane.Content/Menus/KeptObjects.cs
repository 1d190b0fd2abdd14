using Marrowlane.Engine;

namespace Marrowlane.Content.Menus;

/// <summary>
/// The three objects a run keeps across scene loads: the save owner, the settings and the music. The first scene
/// of a run makes them; every scene that can be a first one (the splash, the menu, the level's gameplay when
/// started on its own) asks for them, and only what is missing is made.
/// </summary>
public static class KeptObjects
{
    /// <summary>Makes whichever of the save owner, the settings object and the music object the run lacks.</summary>
    public static void Ensure(Runtime rt)
    {
        if (DataManager.Instance == null)
            new SceneObject(rt, "DataManager").AddComponent<DataManager>(d => d.m_DefaultData = Save.DefaultSave.Create());
        if (Quality_Settings.Instance == null) SettingsPanel.Build(SharedPostProfile.Of(rt));
        if (!HasMusic(rt)) Music(rt);
    }

    private static bool HasMusic(Runtime rt)
    {
        foreach (var s in rt.LoadedScenes)
            foreach (var r in s.RootObjects)
                if (r.Tag == BGM.MusicTag && !r.IsDestroyed) return true;
        return false;
    }

    /// <summary>The music object: the menu's theme in the menus, the levels' theme in the school.</summary>
    public static SceneObject Music(Runtime rt)
    {
        var o = new SceneObject(rt, "Music") { Tag = BGM.MusicTag };
        o.AddComponent<BGM>();
        o.AddComponent<AudioSource>(a => { a.Loop = true; a.Volume = 0; });
        o.AddComponent<SceneMusic>(m =>
        {
            m.Default = Tunes.Menu;
            m.Themes = new[] { new SceneMusic.Theme(Oro.UIManager.LevelScene, Tunes.Level) };
        });
        return o;
    }
}
