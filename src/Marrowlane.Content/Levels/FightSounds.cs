using Marrowlane.Content.Menus;
using Marrowlane.Engine;

namespace Marrowlane.Content.Levels;

/// <summary>
/// The sounds of the dojo and the arena, made in code: blows and misses, the button's pop and the window's ding,
/// the clock's tick and buzzer, the grapple's taps, the crowd (a cheering loop, a roar, a sigh), the fight music
/// and the gong. Each clip is rendered once per process and shared.
/// </summary>
public static class FightSounds
{
    private static readonly Lazy<AudioClip> _hit = Make("Hit", () => Synth.Mix(
        (Synth.Tone(0.24f, 170, 42, Waveform.Sine, 0.8f, 0.002f, 0.16f), 0f),
        (Synth.Tone(0.07f, 0, 0, Waveform.Noise, 0.4f, 0.001f, 0.06f, seed: 3), 0f)));
    private static readonly Lazy<AudioClip> _lightHit = Make("Light Hit", () => Synth.Mix(
        (Synth.Tone(0.14f, 240, 90, Waveform.Sine, 0.55f, 0.002f, 0.1f), 0f),
        (Synth.Tone(0.05f, 0, 0, Waveform.Noise, 0.3f, 0.001f, 0.04f, seed: 5), 0f)));
    private static readonly Lazy<AudioClip> _whoosh = Make("Whoosh", () => LowNoise(0.22f, 0.35f, 0.25f, 11));
    private static readonly Lazy<AudioClip> _miss = Make("Miss", () => Synth.Mix(
        (Synth.Tone(0.24f, 210, 120, Waveform.Square, 0.13f, 0.004f, 0.12f), 0f),
        (LowNoise(0.2f, 0.25f, 0.3f, 13), 0f)));
    private static readonly Lazy<AudioClip> _pop = Make("Pop", () => Synth.Tone(0.08f, 520, 900, Waveform.Sine, 0.32f, 0.003f, 0.05f));
    private static readonly Lazy<AudioClip> _ding = Make("Ding", () => Synth.Mix(
        (Synth.Tone(0.16f, 1568, 1568, Waveform.Triangle, 0.22f, 0.002f, 0.14f), 0f),
        (Synth.Tone(0.12f, 3136, 3136, Waveform.Sine, 0.06f, 0.002f, 0.1f), 0f)));
    private static readonly Lazy<AudioClip> _tick = Make("Tick", () => Synth.Tone(0.035f, 2200, 1900, Waveform.Square, 0.1f, 0.001f, 0.025f));
    private static readonly Lazy<AudioClip> _buzzer = Make("Buzzer", () => Synth.Mix(
        (Synth.Tone(0.7f, 330, 170, Waveform.Saw, 0.22f, 0.01f, 0.2f), 0f),
        (Synth.Tone(0.7f, 220, 110, Waveform.Saw, 0.18f, 0.01f, 0.2f), 0f)));
    private static readonly Lazy<AudioClip> _victory = Make("Victory", () => Tunes.Arpeggio(new[] { 72, 76, 79, 84, 88 }, 0.09f));
    private static readonly Lazy<AudioClip> _defeat = Make("Defeat", () => Tunes.Arpeggio(new[] { 67, 63, 60, 55 }, 0.18f));
    private static readonly Lazy<AudioClip> _tap = Make("Tap", () => Synth.Mix(
        (Synth.Tone(0.07f, 240, 130, Waveform.Triangle, 0.42f, 0.002f, 0.05f), 0f),
        (Synth.Tone(0.03f, 0, 0, Waveform.Noise, 0.18f, 0.001f, 0.02f, seed: 17), 0f)));
    private static readonly Lazy<AudioClip> _grab = Make("Grab", () => Synth.Mix(
        (LowNoise(0.3f, 0.4f, 0.15f, 19), 0f),
        (Synth.Tone(0.16f, 120, 70, Waveform.Sine, 0.45f, 0.003f, 0.1f), 0.02f)));
    private static readonly Lazy<AudioClip> _slam = Make("Slam", () => Synth.Mix(
        (Synth.Tone(0.6f, 110, 30, Waveform.Sine, 0.9f, 0.002f, 0.4f), 0f),
        (LowNoise(0.35f, 0.5f, 0.5f, 23), 0f)));
    private static readonly Lazy<AudioClip> _gong = Make("Gong", RenderGong);
    private static readonly Lazy<AudioClip> _crowd = Make("Crowd", () => RenderCrowd(6f, 0.22f, 31));
    private static readonly Lazy<AudioClip> _roar = Make("Roar", () => Synth.Mix((RenderCrowd(2.2f, 0.45f, 37), 0f), (Tunes.Arpeggio(new[] { 72, 79, 84 }, 0.1f), 0.1f)));
    private static readonly Lazy<AudioClip> _sigh = Make("Sigh", RenderSigh);
    private static readonly Lazy<AudioClip> _music = Make("Fight Theme", FightTheme);

    /// <summary>A blow that lands squarely.</summary>
    public static AudioClip Hit => _hit.Value;

    public static AudioClip LightHit => _lightHit.Value;

    public static AudioClip Whoosh => _whoosh.Value;

    /// <summary>A tap that missed its moment.</summary>
    public static AudioClip Miss => _miss.Value;

    /// <summary>A button coming up.</summary>
    public static AudioClip Pop => _pop.Value;

    /// <summary>The moment to press has come.</summary>
    public static AudioClip Ding => _ding.Value;

    /// <summary>A clock's last seconds.</summary>
    public static AudioClip Tick => _tick.Value;

    /// <summary>The clock ran out.</summary>
    public static AudioClip Buzzer => _buzzer.Value;

    public static AudioClip Victory => _victory.Value;

    public static AudioClip Defeat => _defeat.Value;

    /// <summary>One tap on the grapple button.</summary>
    public static AudioClip Tap => _tap.Value;

    public static AudioClip Grab => _grab.Value;

    /// <summary>A fighter thrown to the mat.</summary>
    public static AudioClip Slam => _slam.Value;

    public static AudioClip Gong => _gong.Value;

    /// <summary>A crowd cheering on, made to loop.</summary>
    public static AudioClip Crowd => _crowd.Value;

    /// <summary>The crowd jumping up.</summary>
    public static AudioClip Roar => _roar.Value;

    /// <summary>The crowd let down.</summary>
    public static AudioClip Sigh => _sigh.Value;

    /// <summary>The arena's fight music, made to loop.</summary>
    public static AudioClip Music => _music.Value;

    private static Lazy<AudioClip> Make(string name, Func<float[]> samples) => new(() => Synth.Clip(name, samples()));

    /// <summary>Noise through a one-pole low-pass (<paramref name="smooth"/> 0..1: higher is darker), swelling in and out.</summary>
    private static float[] LowNoise(float seconds, float volume, float smooth, int seed)
    {
        var s = Synth.Tone(seconds, 0, 0, Waveform.Noise, 1f, 0.001f, 0.001f, seed);
        float y = 0;
        for (int i = 0; i < s.Length; i++)
        {
            y += (s[i] - y) * (1f - smooth * 0.95f);
            float t = i / (float)s.Length;
            s[i] = y * volume * MathF.Sin(t * MathF.PI);
        }
        return s;
    }

    /// <summary>
    /// Many voices and claps: dark noise whose loudness drifts with slow waves that fit the length whole, and short
    /// claps at random, so the clip loops without a seam.
    /// </summary>
    private static float[] RenderCrowd(float seconds, float volume, int seed)
    {
        int n = (int)(seconds * Synth.Rate);
        var o = new float[n];
        uint rng = (uint)seed * 2654435761u + 1;
        float Next() => (rng = rng * 1664525u + 1013904223u) / (float)uint.MaxValue;
        float lp = 0, lp2 = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            float white = Next() * 2f - 1f;
            lp += (white - lp) * 0.18f;
            lp2 += (lp - lp2) * 0.35f;
            float swell = 0.75f + 0.15f * MathF.Sin(t * MathF.Tau * 2) + 0.1f * MathF.Sin(t * MathF.Tau * 5 + 1.3f);
            o[i] = lp2 * 2.2f * swell * volume;
        }
        int claps = (int)(seconds * 9);
        for (int c = 0; c < claps; c++)
        {
            int at = (int)(Next() * (n - 2000));
            float v = volume * (0.3f + Next() * 0.4f);
            for (int k = 0; k < 600; k++)
            {
                float white = Next() * 2f - 1f;
                o[at + k] += white * v * MathF.Exp(-k / 90f);
            }
        }
        for (int i = 0; i < n; i++) o[i] = MathF.Tanh(o[i] * 1.4f);
        return o;
    }

    /// <summary>The crowd let down: voices sliding down over a dark murmur.</summary>
    private static float[] RenderSigh()
    {
        var voices = new (float[] samples, float at)[5];
        for (int i = 0; i < 4; i++)
        {
            float f = 260 + i * 55;
            voices[i] = (Synth.Tone(1.3f, f, f * 0.62f, Waveform.Saw, 0.05f, 0.12f, 0.6f, seed: i + 1), i * 0.03f);
        }
        voices[4] = (RenderCrowd(1.5f, 0.18f, 41), 0f);
        var s = Synth.Mix(voices);
        for (int i = 0; i < s.Length; i++) s[i] *= 1f - i / (float)s.Length;
        return s;
    }

    /// <summary>A struck gong: inharmonic partials dying away at their own rates.</summary>
    private static float[] RenderGong()
    {
        int n = (int)(3f * Synth.Rate);
        var o = new float[n];
        (float ratio, float amp, float decay)[] partials = { (1f, 0.5f, 1.1f), (2.76f, 0.25f, 1.8f), (5.4f, 0.14f, 2.6f), (8.93f, 0.08f, 3.5f), (1.5f, 0.12f, 1.4f) };
        const float f0 = 98f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.Rate;
            float v = 0;
            foreach (var (ratio, amp, decay) in partials) v += MathF.Sin(t * MathF.Tau * f0 * ratio * (1f + 0.002f * MathF.Sin(t * 9f))) * amp * MathF.Exp(-t * decay);
            o[i] = v * MathF.Min(1f, t / 0.004f);
        }
        return o;
    }

    private static readonly int[] FightRoots = { 57, 57, 53, 55, 57, 57, 60, 52 };

    private static readonly int[] FightRiff =
    {
        69, 0, 72, 69, 76, 0, 74, 72,    69, 0, 67, 69, 72, 0, 71, 0,
        65, 0, 69, 65, 72, 0, 71, 69,    67, 0, 71, 74, 76, 0, 74, 71,
        69, 0, 72, 69, 76, 0, 79, 76,    81, 0, 79, 76, 74, 0, 72, 0,
        72, 0, 76, 79, 84, 0, 83, 79,    76, 0, 75, 0, 76, 0, 0, 0,
    };

    /// <summary>Eight bars at 150 beats a minute in A minor: pounding drums, an octave bass and a square-wave riff.</summary>
    private static float[] FightTheme()
    {
        var s = new Tunes.Score(FightRoots.Length, 150f);
        for (int bar = 0; bar < FightRoots.Length; bar++)
        {
            int root = FightRoots[bar];
            float b0 = bar * 4;
            s.Note(b0, 4f, root - 12, Waveform.Saw, 0.03f, 0.05f, 0.3f);
            s.Note(b0, 4f, root - 5, Waveform.Saw, 0.02f, 0.05f, 0.3f);
            for (int e = 0; e < 8; e++) s.Note(b0 + e * 0.5f, 0.4f, root - 24 + (e % 2 == 1 ? 12 : 0), Waveform.Square, 0.12f, 0.003f, 0.05f);
            for (int beat = 0; beat < 4; beat++)
            {
                s.Kick(b0 + beat, 0.55f);
                if (beat % 2 == 1) s.Kick(b0 + beat + 0.5f, 0.3f);
                s.Hat(b0 + beat + 0.5f, 0.1f);
                if (beat % 2 == 1) s.Hat(b0 + beat, 0.18f, 18f);
            }
        }
        for (int i = 0; i < FightRiff.Length; i++)
        {
            if (FightRiff[i] == 0) continue;
            int len = 1;
            while (i + len < FightRiff.Length && FightRiff[i + len] == 0 && len < 2) len++;
            s.Note(i * 0.5f, len * 0.5f - 0.05f, FightRiff[i], Waveform.Square, 0.08f, 0.004f, 0.06f);
            s.Note(i * 0.5f, len * 0.5f - 0.05f, FightRiff[i] + 7, Waveform.Triangle, 0.03f, 0.004f, 0.06f);
        }
        return s.Finish(1.35f);
    }
}
