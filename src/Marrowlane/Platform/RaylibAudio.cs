/*
 * Implements the engine's audio output by turning a clip into a raylib sound on first use and
 * giving each voice number its own alias of that sound. Converted sounds stay cached until
 * Dispose, while an alias lives from Play to Stop or Dispose. Calls for a voice number that is not
 * in the table do nothing. The audio device has to be open before Play and stay open until Dispose
 * is done, and Update has to run every frame for loops to continue.
 */
using Marrowlane.Engine;
using RL = Raylib_cs;

namespace Marrowlane.Host.Platform;

/// <summary>Plays engine clips through raylib's audio device; one sound alias per voice so clips overlap.</summary>
internal sealed unsafe class RaylibAudio : IAudioOutput, IDisposable
{
    /// <summary>
    /// Keyed by object identity, so two clips with equal contents get separate sounds.
    /// </summary>
    private readonly Dictionary<AudioClip, RL.Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, (RL.Sound alias, bool loop, AudioClip clip)> _voices = new();

    public bool IsAvailable => true;

    private RL.Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var s)) return s;
        var samples = new short[clip.Samples.Length];
        // Clamping first keeps the cast within 16 bits: 0.5 becomes 16383, and 1.5 is cut to
        // 32767.
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        // The array is pinned just for the load, since raylib copies the samples into its own
        // buffer.
        fixed (short* data = samples)
        {
            var wave = new RL.Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            s = RL.Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = s;
        return s;
    }

    public void Play(int voice, AudioClip clip, float volume, bool loop, float pitch)
    {
        // An empty clip makes no table entry, as there is nothing to load or play.
        if (clip.Samples.Length == 0) return;
        var alias = RL.Raylib.LoadSoundAlias(SoundOf(clip));
        RL.Raylib.SetSoundVolume(alias, volume);
        RL.Raylib.SetSoundPitch(alias, MathF.Max(0.05f, pitch));
        RL.Raylib.PlaySound(alias);
        _voices[voice] = (alias, loop, clip);
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        RL.Raylib.StopSound(v.alias);
        RL.Raylib.UnloadSoundAlias(v.alias);
    }

    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) RL.Raylib.PauseSound(v.alias);
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) RL.Raylib.ResumeSound(v.alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) RL.Raylib.SetSoundVolume(v.alias, volume);
    }

    /// <summary>Restarts looping voices that reached their end (raylib sounds do not loop by themselves).</summary>
    public void Update()
    {
        // One-shot voices that have ended are left in the table until Stop or Dispose frees their
        // alias.
        foreach (var v in _voices.Values)
            if (v.loop && !RL.Raylib.IsSoundPlaying(v.alias)) RL.Raylib.PlaySound(v.alias);
    }

    public void Dispose()
    {
        // Aliases go first because they share the sample data owned by the sounds.
        foreach (var v in _voices.Values) RL.Raylib.UnloadSoundAlias(v.alias);
        foreach (var s in _sounds.Values) RL.Raylib.UnloadSound(s);
        _voices.Clear();
        _sounds.Clear();
    }
}
