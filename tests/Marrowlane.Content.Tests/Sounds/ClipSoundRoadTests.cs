using Marrowlane.Content.Autoplay;
using Marrowlane.Content.Tests.Levels;
using Oro;

namespace Marrowlane.Content.Tests.Sounds;

/// <summary>
/// The whole road at a steady 1/60 s with a sound device listening: every character's clip events find a receiver,
/// and the clips' own sounds (chatter, claps, splashes) are heard along the way.
/// </summary>
public sealed class ClipSoundRoadTests
{
    [Fact]
    public void EveryLevel_AnswersItsCharactersClipEvents_WithTheirSounds()
    {
        using var road = new LevelRoad(level: 0, seed: 21);
        var output = new RecordingOutput();
        road.Rt.Audio.Output = output;
        road.Rt.LoadSceneNow("School");
        Bot.Attach(road.Rt);
        for (int level = 0; level <= 8; level++)
        {
            Assert.True(road.Step(false, () => LevelRoad.Started(level), 30), $"level {level} never started");
            var hud = UIManager.Instance;
            Assert.True(road.Step(false, () => hud.MissionCompletePanel!.ActiveInHierarchy, 150), $"level {level}: the bot never won it");
        }
        var unanswered = File.ReadAllLines(road.LogFile).Where(l => l.Contains("has no receiver") && (l.Contains("'PlaySound'") || l.Contains("'Talk'")));
        Assert.Empty(unanswered);
        // Yui chats by the fountain, spectators clap at the gym and the arena, swimmers splash.
        foreach (var clip in new[] { "Chatter", "Clap", "Water Step", "Step" })
            Assert.True(output.Count(clip) > 0, $"no '{clip}' sound was heard on the road");
    }
}
