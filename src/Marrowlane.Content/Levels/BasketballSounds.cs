/*
 * Synthesises the gym's audio from tones and noise instead of loading files. Each public property
 * reads a Lazy built by Make, so the first read pays for the rendering and later reads share the
 * same clip. The render functions return raw samples, from Synth.Tone directly or through Noise,
 * Claps and Notes, and Synth.Mix lays parts over one another at start times in seconds.
 */
using Marrowlane.Engine;

namespace Marrowlane.Content.Levels;

/// <summary>
/// The gym's sounds, made in code: the throw's whoosh, the net's swish, the ball's bounce, the crowd's applause
/// and sigh, the clock's tick and the final buzzer, and short fanfares for the result. Each is rendered once per process.
/// </summary>
internal static class BasketballSounds
{
    private static readonly Lazy<AudioClip> _throw = Make("Throw", () => Noise(0.25f, 0.22f, 0.08f, 0.15f, 3));
    /// <summary>
    /// The short tone starts 0.05 s into the noise and ends at 0.17 s, well inside the noise's 0.35
    /// s.
    /// </summary>
    private static readonly Lazy<AudioClip> _swish = Make("Swish", () => Synth.Mix(
        (Noise(0.35f, 0.3f, 0.02f, 0.3f, 5), 0f),
        (Synth.Tone(0.12f, 1200, 1500, Waveform.Sine, 0.12f, 0.005f, 0.1f), 0.05f)));
    private static readonly Lazy<AudioClip> _bounce = Make("Bounce", () => Synth.Tone(0.16f, 140, 70, Waveform.Sine, 0.6f, 0.002f, 0.12f));
    private static readonly Lazy<AudioClip> _applause = Make("Applause", () => Claps(2.2f, 41));
    private static readonly Lazy<AudioClip> _sigh = Make("Sigh", () => Synth.Mix(
        (Synth.Tone(0.9f, 330, 180, Waveform.Triangle, 0.14f, 0.1f, 0.5f), 0f),
        (Noise(0.9f, 0.12f, 0.2f, 0.5f, 9), 0f)));
    private static readonly Lazy<AudioClip> _tick = Make("Tick", () => Synth.Tone(0.035f, 2200, 1900, Waveform.Square, 0.1f, 0.001f, 0.025f));
    private static readonly Lazy<AudioClip> _buzzer = Make("Buzzer", () => Synth.Mix(
        (Synth.Tone(0.8f, 300, 290, Waveform.Saw, 0.22f, 0.01f, 0.15f), 0f),
        (Synth.Tone(0.8f, 150, 145, Waveform.Square, 0.12f, 0.01f, 0.15f), 0f)));
    private static readonly Lazy<AudioClip> _win = Make("Win", () => Notes(new[] { 72, 76, 79, 84 }, 0.11f));
    private static readonly Lazy<AudioClip> _lose = Make("Lose", () => Notes(new[] { 67, 64, 60 }, 0.2f));

    public static AudioClip Throw => _throw.Value;
    public static AudioClip Swish => _swish.Value;
    public static AudioClip Bounce => _bounce.Value;
    public static AudioClip Applause => _applause.Value;
    public static AudioClip Sigh => _sigh.Value;
    public static AudioClip Tick => _tick.Value;
    public static AudioClip Buzzer => _buzzer.Value;
    public static AudioClip Win => _win.Value;
    public static AudioClip Lose => _lose.Value;

    /// <summary>
    /// Nothing renders here: render runs inside the Lazy on the first read of Value. If it throws,
    /// this kind of Lazy keeps the exception and throws it again on later reads.
    /// </summary>
    private static Lazy<AudioClip> Make(string name, Func<float[]> render) => new(() => Synth.Clip("Gym " + name, render()));

    private static float[] Noise(float seconds, float volume, float attack, float release, int seed) =>
        Synth.Tone(seconds, 0, 0, Waveform.Noise, volume, attack, release, seed);

    /// <summary>Many short noise claps scattered over the time, thinning towards the end.</summary>
    private static float[] Claps(float seconds, int seed)
    {
        // The fixed seed makes each run draw the same claps. Adding or reordering a draw in the
        // loop changes the ones after it.
        var rng = new Random(seed);
        var parts = new List<(float[], float)>();
        for (int i = 0; i < 90; i++)
        {
            // The power above 1 pulls starts towards zero: a draw of 0.5 gives 0.33, or 0.71 s of
            // the 2.15 s available, so about half the claps start by then. Taking off 0.05 leaves
            // room for the last 0.03 s clap.
            float at = (float)Math.Pow(rng.NextDouble(), 1.6) * (seconds - 0.05f);
            parts.Add((Noise(0.03f, 0.12f + (float)rng.NextDouble() * 0.1f, 0.001f, 0.025f, rng.Next(1, 1000)), at));
        }
        return Synth.Mix(parts.ToArray());
    }

    private static float[] Notes(int[] midi, float step)
    {
        var parts = new (float[], float)[midi.Length];
        for (int i = 0; i < midi.Length; i++)
        {
            // Equal temperament from note 69 at 440 Hz: 72 is three semitones up, 440 * 2^(3/12),
            // about 523 Hz. The 12f keeps the division from truncating.
            float f = 440f * MathF.Pow(2f, (midi[i] - 69) / 12f);
            // Each note lasts 2.5 steps but the next starts after one, so they ring into each
            // other. With a step of 0.11 the four notes start at 0, 0.11, 0.22 and 0.33 s.
            parts[i] = (Synth.Tone(step * 2.5f, f, f, Waveform.Triangle, 0.25f, 0.005f, step * 1.5f), i * step);
        }
        return Synth.Mix(parts);
    }
}
