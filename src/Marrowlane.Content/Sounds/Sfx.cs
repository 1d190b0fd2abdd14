/*
 * Synthesises the game's effect clips from tones and filtered noise. Reading a property evaluates
 * its lazy field, which fills sample buffers with Synth.Tone, Noise and the helpers built on them,
 * layers them through Synth.Mix as pairs of samples and start time in seconds, and wraps the
 * result with Synth.Clip. The rendering cost therefore falls on the first reader of each clip.
 * Noise takes fixed seeds, so a clip's random part repeats from run to run.
 */
using Marrowlane.Engine;

namespace Marrowlane.Content.Sounds;

/// <summary>
/// The game's short sound effects, made in code: footsteps on hard ground and in water, jumps and landings, and
/// the cues of the dance and the desk test. Each clip is rendered once per process and shared.
/// </summary>
public static class Sfx
{
    /// <summary>
    /// The property hands out this cached array itself, so a caller that replaces an element
    /// changes it for later readers too. Step 1's thud glides from 95 * 1.4 = 133 Hz down to 95 Hz.
    /// </summary>
    private static readonly Lazy<AudioClip[]> _steps = new(() => new[]
    {
        Step("Step 1", 900f, 95f, 3), Step("Step 2", 1100f, 110f, 5), Step("Step 3", 800f, 85f, 7), Step("Step 4", 1000f, 100f, 11),
    });
    private static readonly Lazy<AudioClip[]> _waterSteps = new(() => new[]
    {
        Splash("Water Step 1", 0.22f, 13), Splash("Water Step 2", 0.26f, 17), Splash("Water Step 3", 0.2f, 19),
    });
    private static readonly Lazy<AudioClip> _jump = new(() => Synth.Clip("Jump", Synth.Mix(
        (Noise(0.12f, 2500f, 0.25f, 0.005f, 0.1f, 23), 0f), (Synth.Tone(0.12f, 220, 330, Waveform.Sine, 0.18f, 0.005f, 0.08f), 0f))));
    private static readonly Lazy<AudioClip> _land = new(() => Synth.Clip("Land", Synth.Mix(
        (Noise(0.16f, 700f, 0.55f, 0.002f, 0.14f, 29), 0f), (Synth.Tone(0.14f, 110, 60, Waveform.Sine, 0.4f, 0.002f, 0.12f), 0f))));
    private static readonly Lazy<AudioClip> _perfect = new(() => Synth.Clip("Perfect", Arpeggio(new[] { 79, 83, 86, 91 }, 0.06f, Waveform.Triangle, 0.3f)));
    private static readonly Lazy<AudioClip> _miss = new(() => Synth.Clip("Miss", Synth.Mix(
        (Synth.Tone(0.28f, 330, 150, Waveform.Saw, 0.18f, 0.01f, 0.2f), 0f), (Synth.Tone(0.3f, 250, 110, Waveform.Square, 0.1f, 0.01f, 0.2f), 0.04f))));
    private static readonly Lazy<AudioClip> _tick = new(() => Synth.Clip("Tick", Synth.Tone(0.05f, 1800, 1500, Waveform.Sine, 0.25f, 0.002f, 0.04f)));
    private static readonly Lazy<AudioClip> _cheer = new(() => Synth.Clip("Cheer", Crowd(1.4f, 0.35f, 31)));
    private static readonly Lazy<AudioClip> _boo = new(() => Synth.Clip("Boo", Synth.Mix(
        (Crowd(1.2f, 0.2f, 37), 0f), (Synth.Tone(1.1f, 160, 120, Waveform.Saw, 0.12f, 0.15f, 0.5f), 0f))));
    private static readonly Lazy<AudioClip> _clap = new(() => Synth.Clip("Clap", Noise(0.07f, 5000f, 0.5f, 0.001f, 0.06f, 41)));
    private static readonly Lazy<AudioClip> _scribble = new(() => Synth.Clip("Scribble", Strokes(1.2f)));
    /// <summary>
    /// The second tone starts at 0.13 s, just after the first ends at 0.12 s, so the pair is heard
    /// as two notes; a longer first tone would overlap it.
    /// </summary>
    private static readonly Lazy<AudioClip> _nothingLeft = new(() => Synth.Clip("Nothing Left", Synth.Mix(
        (Synth.Tone(0.12f, 520, 520, Waveform.Triangle, 0.25f, 0.005f, 0.06f), 0f), (Synth.Tone(0.18f, 390, 390, Waveform.Triangle, 0.25f, 0.005f, 0.1f), 0.13f))));
    private static readonly Lazy<AudioClip> _gradeUp = new(() => Synth.Clip("Grade Up", Synth.Mix(
        (Synth.Tone(0.09f, 880, 1320, Waveform.Sine, 0.25f, 0.004f, 0.06f), 0f), (Noise(0.05f, 6000f, 0.08f, 0.002f, 0.04f, 43), 0f))));
    private static readonly Lazy<AudioClip> _alert = new(() => Synth.Clip("Alert", Synth.Mix(
        (Synth.Tone(0.14f, 740, 740, Waveform.Square, 0.14f, 0.004f, 0.05f), 0f), (Synth.Tone(0.14f, 988, 988, Waveform.Square, 0.14f, 0.004f, 0.05f), 0.16f))));
    private static readonly Lazy<AudioClip> _scan = new(() => Synth.Clip("Scan", Synth.Tone(0.6f, 300, 900, Waveform.Sine, 0.2f, 0.05f, 0.3f)));
    private static readonly Lazy<AudioClip> _caught = new(() => Synth.Clip("Caught", Synth.Mix(
        (Synth.Tone(0.5f, 600, 200, Waveform.Saw, 0.25f, 0.005f, 0.3f), 0f), (Noise(0.3f, 1200f, 0.3f, 0.002f, 0.25f, 47), 0f))));
    private static readonly Lazy<AudioClip[]> _chatter = new(() => new[]
    {
        Synth.Clip("Chatter 1", Syllables(new[] { 230f, 270f, 210f }, 0.11f, 59)),
        Synth.Clip("Chatter 2", Syllables(new[] { 300f, 250f, 280f, 240f }, 0.09f, 61)),
    });
    private static readonly Lazy<AudioClip> _hint = new(() => Synth.Clip("Hint", Arpeggio(new[] { 76, 81 }, 0.08f, Waveform.Sine, 0.25f)));

    /// <summary>Footsteps on hard ground, one drawn per step.</summary>
    public static AudioClip[] Steps => _steps.Value;

    /// <summary>Footsteps in shallow water.</summary>
    public static AudioClip[] WaterSteps => _waterSteps.Value;

    public static AudioClip Jump => _jump.Value;
    public static AudioClip Land => _land.Value;
    public static AudioClip Perfect => _perfect.Value;
    public static AudioClip Miss => _miss.Value;
    public static AudioClip Tick => _tick.Value;
    public static AudioClip Cheer => _cheer.Value;
    public static AudioClip Boo => _boo.Value;
    public static AudioClip Clap => _clap.Value;

    /// <summary>A pencil copying answers, looped while copying.</summary>
    public static AudioClip Scribble => _scribble.Value;

    public static AudioClip NothingLeft => _nothingLeft.Value;
    public static AudioClip GradeUp => _gradeUp.Value;
    public static AudioClip Alert => _alert.Value;
    public static AudioClip Scan => _scan.Value;
    public static AudioClip Caught => _caught.Value;
    public static AudioClip Hint => _hint.Value;

    /// <summary>A few murmured syllables, for people chatting.</summary>
    public static AudioClip[] Chatter => _chatter.Value;

    /// <summary>
    /// Equal temperament: note 69 is 440 Hz and 12 steps double it, so the hint's note 81 gives 880
    /// Hz.
    /// </summary>
    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>
    /// Each note rings for 2.2 steps while the next starts after one, so neighbours overlap. Four
    /// notes at a step of 0.06 s last 0.132 s each; the last starts at 0.18 s and ends at about
    /// 0.31 s.
    /// </summary>
    private static float[] Arpeggio(int[] notes, float step, Waveform wave, float volume)
    {
        var parts = new (float[], float)[notes.Length];
        for (int i = 0; i < notes.Length; i++)
            parts[i] = (Synth.Tone(step * 2.2f, Hz(notes[i]), Hz(notes[i]), wave, volume, 0.004f, step * 1.5f), i * step);
        return Synth.Mix(parts);
    }

    /// <summary>A heel on stone: a short low thud under a scuff of filtered noise.</summary>
    private static AudioClip Step(string name, float scuff, float thud, int seed) => Synth.Clip(name, Synth.Mix(
        (Noise(0.07f, scuff, 0.45f, 0.001f, 0.06f, seed), 0f),
        (Synth.Tone(0.06f, thud * 1.4f, thud, Waveform.Sine, 0.35f, 0.001f, 0.05f), 0f)));

    /// <summary>
    /// The second burst takes seed + 1 so that it does not repeat the first one's random sequence;
    /// the seeds 13, 17 and 19 leave room for that.
    /// </summary>
    private static AudioClip Splash(string name, float seconds, int seed) => Synth.Clip(name, Synth.Mix(
        (Noise(seconds, 3200f, 0.35f, 0.004f, seconds * 0.8f, seed), 0f),
        (Noise(seconds * 0.6f, 900f, 0.3f, 0.002f, seconds * 0.5f, seed + 1), 0.02f),
        (Synth.Tone(0.08f, 500, 900, Waveform.Sine, 0.08f, 0.002f, 0.06f), 0.03f)));

    /// <summary>Voiced syllables: a soft buzz gliding down a little on each, with breath between.</summary>
    private static float[] Syllables(float[] pitches, float length, int seed)
    {
        var parts = new (float[], float)[pitches.Length * 2];
        for (int i = 0; i < pitches.Length; i++)
        {
            // Syllables start 1.4 lengths apart: at 0.11 s they begin at 0, 0.154 and 0.308 s,
            // with 0.044 s between them. The breath noise starts together with its tone and lasts
            // half as long.
            float at = i * length * 1.4f;
            parts[2 * i] = (Synth.Tone(length, pitches[i], pitches[i] * 0.85f, Waveform.Triangle, 0.12f, 0.02f, length * 0.6f), at);
            parts[2 * i + 1] = (Noise(length * 0.5f, 2000f, 0.04f, 0.01f, length * 0.3f, seed + i), at);
        }
        return Synth.Mix(parts);
    }

    /// <summary>Many voices at once: noise shaped by a slow swell.</summary>
    private static float[] Crowd(float seconds, float volume, int seed)
    {
        var s = Noise(seconds, 1400f, volume, seconds * 0.2f, seconds * 0.5f, seed);
        // The factor swings between 0.5 and 1 seven times a second, so it cannot push a sample
        // outside the range Noise clamped it to.
        for (int i = 0; i < s.Length; i++) s[i] *= 0.75f + 0.25f * MathF.Sin(i / (float)Synth.Rate * MathF.Tau * 7f);
        return s;
    }

    private static float[] Strokes(float seconds)
    {
        // The short fades bring both ends of the buffer close to zero, so looping it makes no
        // click at the seam.
        var s = Noise(seconds, 4200f, 0.22f, 0.01f, 0.05f, 53);
        // Pencil strokes: bursts a few times a second.
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            // The inner sine shifts the phase by up to 2 radians, so the rate wanders between
            // about 2.5 and 9.5 strokes a second. The value stays within 0 to 1, and squaring it
            // below deepens the gaps: 0.5 becomes 0.25.
            float stroke = 0.5f + 0.5f * MathF.Sin(t * MathF.Tau * 6f + MathF.Sin(t * 11f) * 2f);
            s[i] *= stroke * stroke;
        }
        return s;
    }

    /// <summary>White noise through a one-pole low-pass at <paramref name="cutoff"/> Hz, with an attack and release.</summary>
    private static float[] Noise(float seconds, float cutoff, float volume, float attack, float release, int seed)
    {
        int n = Math.Max(1, (int)(seconds * Synth.Rate));
        var s = new float[n];
        // This line and the generator step in the loop rely on uint arithmetic wrapping on
        // overflow; in a checked context they would throw.
        uint rng = (uint)seed * 2654435761u + 7;
        // A higher cut-off brings k nearer 1, so y follows the white noise more closely. The
        // make-up gain below floors k at 0.02, which caps the boost at about 7.1 times.
        float k = 1f - MathF.Exp(-MathF.Tau * cutoff / Synth.Rate);
        float y = 0f;
        for (int i = 0; i < n; i++)
        {
            rng = rng * 1664525u + 1013904223u;
            float white = rng / (float)uint.MaxValue * 2f - 1f;
            y += k * (white - y);
            float t = i / (float)Synth.Rate;
            // Two linear ramps multiplied; the 1e-4 floors avoid dividing by zero when a ramp is
            // 0. In a 0.07 s sound with a 0.06 s release, the level at 0.04 s is (0.07 - 0.04) /
            // 0.06 = 0.5.
            float env = MathF.Min(1f, t / MathF.Max(attack, 1e-4f)) * MathF.Min(1f, (seconds - t) / MathF.Max(release, 1e-4f));
            // The filter loses level at low cut-offs; make it back so volumes mean the same across sounds.
            s[i] = Math.Clamp(y * volume * Math.Clamp(env, 0f, 1f) / MathF.Sqrt(MathF.Max(k, 0.02f)), -1f, 1f);
        }
        return s;
    }
}
