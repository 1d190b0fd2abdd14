using Marrowlane.Engine;

namespace Marrowlane.Content.Combat;

/// <summary>The fight's sounds, made from code once: a swish for a swing, a slap for a blow, a deeper thud for a heavy one, a boom for a knockout.</summary>
public static class CombatSounds
{
    // Soft and airy, so a swing that lands is heard as the slap on top of it.
    private static readonly Lazy<AudioClip> SwingClip = new(() => Synth.Clip("Swing",
        Synth.Tone(0.16f, 0f, 0f, Waveform.Noise, 0.2f, 0.06f, 0.1f, seed: 5)));

    private static readonly Lazy<AudioClip> HitClip = new(() => Synth.Clip("Hit", Synth.Mix(
        (Synth.Tone(0.05f, 3000f, 1200f, Waveform.Noise, 0.45f, 0.001f, 0.04f, seed: 11), 0f),
        (Synth.Tone(0.12f, 190f, 80f, Waveform.Sine, 0.75f, 0.002f, 0.09f), 0f))));

    private static readonly Lazy<AudioClip> HeavyClip = new(() => Synth.Clip("Hit Heavy", Synth.Mix(
        (Synth.Tone(0.08f, 2200f, 600f, Waveform.Noise, 0.5f, 0.001f, 0.06f, seed: 23), 0f),
        (Synth.Tone(0.22f, 140f, 50f, Waveform.Sine, 0.9f, 0.002f, 0.16f), 0f),
        (Synth.Tone(0.1f, 95f, 60f, Waveform.Triangle, 0.35f, 0.005f, 0.08f), 0.03f))));

    private static readonly Lazy<AudioClip> KnockoutClip = new(() => Synth.Clip("Knockout", Synth.Mix(
        (Synth.Tone(0.1f, 1800f, 300f, Waveform.Noise, 0.5f, 0.001f, 0.08f, seed: 37), 0f),
        (Synth.Tone(0.6f, 120f, 35f, Waveform.Sine, 0.95f, 0.003f, 0.45f), 0f),
        (Synth.Tone(0.45f, 520f, 180f, Waveform.Triangle, 0.25f, 0.02f, 0.3f), 0.12f))));

    public static AudioClip Swing => SwingClip.Value;

    public static AudioClip Hit => HitClip.Value;

    public static AudioClip HitHeavy => HeavyClip.Value;

    public static AudioClip Knockout => KnockoutClip.Value;
}
