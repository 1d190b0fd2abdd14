using Marrowlane.Content.Menus;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Tests.Sounds;

/// <summary>The settings' volume slider turns the music and the effects down alike, in the menu and in the school.</summary>
public sealed class MasterVolumeTests
{
    [Theory]
    [InlineData("Main_Menu")]
    [InlineData("School")]
    public void TheVolumeSlider_ScalesTheMusicAndAnEffect_ByTheSameFactor(string scene)
    {
        using var rt = new Runtime(new RuntimeOptions { InMemoryFiles = true, LogToConsole = false, Seed = 4 });
        GameContent.Install(rt);
        var output = new RecordingOutput();
        rt.Audio.Output = output;
        rt.LoadSceneNow(scene);
        // Past the music's fade-in.
        rt.StepFrames(240, 1 / 60f);
        var settings = rt.FindObjectsOfType<Quality_Settings>(includeInactive: true).Single();
        settings.Sound_Slider!.Value = 1f;
        rt.Step(1 / 60f);
        var music = output.Played.Last(p => p.Loop && output.Volumes[p.Voice] > 0f);
        float musicLoud = output.Volumes[music.Voice];
        float effectLoud = Effect(rt, output, scene);

        settings.Sound_Slider.Value = 0.25f;
        rt.Step(1 / 60f);
        Assert.Equal(0.25f, rt.Audio.MasterVolume);
        Assert.Equal(musicLoud * 0.25f, output.Volumes[music.Voice], 3);
        Assert.Equal(effectLoud * 0.25f, Effect(rt, output, scene), 3);

        settings.Sound_Slider.Value = 0f;
        rt.Step(1 / 60f);
        Assert.Equal(0f, output.Volumes[music.Voice]);
        Assert.Equal(0f, Effect(rt, output, scene));
    }

    /// <summary>A button's click in the menu, the player's jump in the school: the volume its voice started at.</summary>
    private static float Effect(Runtime rt, RecordingOutput output, string scene)
    {
        int before = output.Played.Count;
        if (scene == "Main_Menu")
            rt.FindObjectsOfType<AudioSource>().First(a => a.Clip == Tunes.Click).Play();
        else
            Assert.True(GameManager.Instance.Player!.SceneObject.SendMessage("PlaySound", "Jump"));
        var voice = output.Played.Skip(before).Single();
        return output.Volumes[voice.Voice];
    }
}
