namespace Marrowlane.Engine;

/// <summary>What the host does with sound; the headless runtime has none and keeps only the bookkeeping.</summary>
public interface IAudioOutput
{
    /// <summary>False when no sound device could be opened (the game then runs silent).</summary>
    bool IsAvailable { get; }
    void Play(int voice, AudioClip clip, float volume, bool loop, float pitch);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
}
