/*
 * Keeps sounds in memory instead of playing them: starts are appended to Played in call order,
 * while Volumes is overwritten per voice, by Play and later by SetVolume, so a test can ask what
 * began and how loud it is now.
 */
using Marrowlane.Engine;

namespace Marrowlane.Content.Tests.Sounds;

/// <summary>A sound device that keeps what it was asked to play, and each voice's latest volume.</summary>
public sealed class RecordingOutput : IAudioOutput
{
    public readonly List<(int Voice, string Clip, bool Loop)> Played = new();
    public readonly Dictionary<int, float> Volumes = new();

    public bool IsAvailable => true;

    public void Play(int voice, AudioClip clip, float volume, bool loop, float pitch)
    {
        Played.Add((voice, clip.Name, loop));
        Volumes[voice] = volume;
    }

    public void Stop(int voice) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void SetVolume(int voice, float volume) => Volumes[voice] = volume;

    /// <summary>
    /// Case-sensitive prefix match over starts; a voice stopped since still counts.
    /// </summary>
    public int Count(string clipPrefix) => Played.Count(p => p.Clip.StartsWith(clipPrefix, StringComparison.Ordinal));
}
