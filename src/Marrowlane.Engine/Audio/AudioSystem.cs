/*
 * Keeps one voice per sound that an AudioSource starts and runs its clock, so play state and time
 * are answered from this list and not by the device. Start adds a voice and hands its id to
 * Output; stopping and pausing look voices up by source and forward that same id. Advance moves
 * time on by each step, drops voices that ended or lost their source, and passes on changed
 * volumes. With a null Output only the forwarding is skipped.
 */
using System.Numerics;

namespace Marrowlane.Engine;

/// <summary>Plays clips of a runtime's audio sources and keeps time on them, with or without a device.</summary>
public sealed class AudioSystem
{
    private readonly Runtime _rt;
    private readonly List<Voice> _voices = new();
    private int _nextVoice;
    private float _master = 1f;

    internal sealed class Voice
    {
        public int Id;
        public AudioSource? Source;
        public AudioClip Clip = null!;
        public float Time;
        public float VolumeScale = 1f;
        public bool OneShot;
        public bool Paused;
        /// <summary>
        /// Volume last sent to the output; Advance compares against it to send only real changes.
        /// </summary>
        public float LastVolume = -1f;
    }

    internal AudioSystem(Runtime rt) => _rt = rt;

    public IAudioOutput? Output { get; set; }

    /// <summary>Master volume 0..1 applied to every sound.</summary>
    public float MasterVolume
    {
        get => _master;
        // NaN is replaced first because Math.Clamp would let it through into every volume product.
        set => _master = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f);
    }

    /// <summary>Pauses every sound (the game's pause menu).</summary>
    public bool Paused { get; set; }

    public int PlayingCount => _voices.Count;

    internal int Start(AudioSource src, AudioClip clip, bool oneShot, float scale)
    {
        var v = new Voice { Id = ++_nextVoice, Source = src, Clip = clip, OneShot = oneShot, VolumeScale = scale };
        _voices.Add(v);
        float vol = VolumeOf(v);
        v.LastVolume = vol;
        // A one-shot is never looped, even when its source has Loop set.
        Output?.Play(v.Id, clip, vol, !oneShot && src.Loop, src.Pitch);
        return v.Id;
    }

    internal void StopSource(AudioSource src, bool oneShotsToo)
    {
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (!ReferenceEquals(v.Source, src) || (v.OneShot && !oneShotsToo)) continue;
            Output?.Stop(v.Id);
            _voices.RemoveAt(i);
        }
    }

    internal void PauseSource(AudioSource src, bool pause)
    {
        foreach (var v in _voices)
        {
            if (!ReferenceEquals(v.Source, src) || v.Paused == pause) continue;
            v.Paused = pause;
            if (pause) Output?.Pause(v.Id); else Output?.Resume(v.Id);
        }
    }

    internal bool IsPlaying(AudioSource src)
    {
        foreach (var v in _voices)
            if (ReferenceEquals(v.Source, src) && !v.OneShot && !v.Paused) return true;
        return false;
    }

    internal float TimeOf(AudioSource src)
    {
        foreach (var v in _voices)
            if (ReferenceEquals(v.Source, src) && !v.OneShot) return v.Time;
        return 0f;
    }

    private float VolumeOf(Voice v)
    {
        var s = v.Source;
        if (s == null) return _master * v.VolumeScale;
        if (s.Mute) return 0f;
        float vol = s.Volume * v.VolumeScale * _master;
        if (s.SpatialBlend > 0f && AudioListener.Active(_rt) is { } l)
        {
            float d = Vector3.Distance(l.Transform.Position, s.Transform.Position);
            // Falls off as MinDistance / d: with a minimum of 1, distance 4 gives 0.25, and a
            // SpatialBlend of 0.5 then scales the volume by 0.5 + 0.5 * 0.25 = 0.625.
            float att = d <= s.MinDistance ? 1f : s.MinDistance / MathF.Max(d, 1e-3f);
            if (d >= s.MaxDistance) att = 0f;
            vol *= 1f - s.SpatialBlend + s.SpatialBlend * att;
        }
        return Math.Clamp(vol, 0f, 1f);
    }

    internal void Advance(float dt)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            // Tested before the pause check, so a paused voice also goes when its source is
            // destroyed or inactive.
            if (v.Source is { } s && (s.IsDestroyed || !s.SceneObject.ActiveInHierarchy))
            {
                Output?.Stop(v.Id);
                _voices.RemoveAt(i);
                continue;
            }
            if (v.Paused || Paused) continue;
            float pitch = v.Source?.Pitch ?? 1f;
            v.Time += dt * MathF.Abs(pitch);
            bool loop = !v.OneShot && (v.Source?.Loop ?? false);
            if (v.Time >= v.Clip.Length)
            {
                // The remainder keeps the overshoot: 2.1 s into a 2 s clip resumes at 0.1 s. An
                // empty clip ends here even when looping, as a remainder by zero would be NaN.
                if (loop && v.Clip.Length > 0) v.Time %= v.Clip.Length;
                else
                {
                    Output?.Stop(v.Id);
                    _voices.RemoveAt(i);
                    continue;
                }
            }
            float vol = VolumeOf(v);
            // LastVolume changes only on sending, so a slow fade adds up until it passes the
            // threshold.
            if (MathF.Abs(vol - v.LastVolume) > 1e-3f)
            {
                v.LastVolume = vol;
                Output?.SetVolume(v.Id, vol);
            }
        }
    }
}
