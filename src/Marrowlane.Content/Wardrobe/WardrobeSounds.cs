/*
 * Synthesises four short interface sounds from layered tones, so the screen loads no recorded
 * audio for them. A private Lazy field holds the recipe and a public property reads its Value: a
 * clip is mixed the first time it is asked for, and later reads hand out the same instance, which
 * callers therefore share.
 */
using Marrowlane.Engine;

namespace Marrowlane.Content.Wardrobe;

/// <summary>The wardrobe's sounds, made in code: a shimmer for a preview, a till for a purchase, a soft buzz for a purse too small, a pop for wearing.</summary>
public static class WardrobeSounds
{
    /// <summary>
    /// The mixing sits inside the lambda, so touching the class does not run it. With Lazy's
    /// default mode one thread builds the clip, and an exception thrown while building is kept and
    /// thrown again on later reads.
    /// </summary>
    private static readonly Lazy<AudioClip> _shimmer = new(() => Synth.Clip("Shimmer", Synth.Mix(
        (Synth.Tone(0.55f, 1400, 2600, Waveform.Sine, 0.12f, 0.02f, 0.4f), 0f),
        (Synth.Tone(0.5f, 2100, 3300, Waveform.Triangle, 0.06f, 0.02f, 0.35f), 0.06f),
        (Synth.Tone(0.45f, 900, 1800, Waveform.Sine, 0.08f, 0.01f, 0.3f), 0.12f))));

    private static readonly Lazy<AudioClip> _till = new(() => Synth.Clip("Till", Synth.Mix(
        (Synth.Tone(0.12f, 1568, 1568, Waveform.Triangle, 0.25f, 0.002f, 0.1f), 0f),
        (Synth.Tone(0.4f, 2093, 2093, Waveform.Triangle, 0.25f, 0.002f, 0.35f), 0.1f),
        (Synth.Tone(0.05f, 0, 0, Waveform.Noise, 0.08f, 0.001f, 0.04f), 0f))));

    private static readonly Lazy<AudioClip> _buzz = new(() => Synth.Clip("Too Few Coins", Synth.Mix(
        (Synth.Tone(0.16f, 330, 300, Waveform.Square, 0.07f, 0.005f, 0.08f), 0f),
        (Synth.Tone(0.22f, 247, 220, Waveform.Square, 0.07f, 0.005f, 0.12f), 0.15f))));

    private static readonly Lazy<AudioClip> _pop = new(() => Synth.Clip("Wear", Synth.Mix(
        (Synth.Tone(0.09f, 660, 990, Waveform.Sine, 0.25f, 0.003f, 0.06f), 0f),
        (Synth.Tone(0.18f, 1320, 1320, Waveform.Triangle, 0.12f, 0.003f, 0.15f), 0.07f))));

    public static AudioClip Shimmer => _shimmer.Value;
    public static AudioClip Till => _till.Value;
    public static AudioClip Buzz => _buzz.Value;
    public static AudioClip Pop => _pop.Value;
}
