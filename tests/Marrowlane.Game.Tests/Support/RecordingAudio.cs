using Marrowlane.Engine;

namespace Marrowlane.Game.Tests;

/// <summary>A sound device that writes down the name of every clip started, in order.</summary>
internal sealed class RecordingAudio : IAudioOutput
{
    public readonly List<string> Played = new();

    public static RecordingAudio On(Runtime rt)
    {
        var a = new RecordingAudio();
        rt.Audio.Output = a;
        return a;
    }

    public bool IsAvailable => true;
    public void Play(int voice, AudioClip clip, float volume, bool loop, float pitch) => Played.Add(clip.Name);
    public void Stop(int voice) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void SetVolume(int voice, float volume) { }
}
