using Marrowlane.Engine;

namespace Marrowlane.Content.Levels;

/// <summary>The arena's sounds, made from code once: the fight's driving loop, the crowd's roar, and the grab's grunt and snap.</summary>
public static class ArenaSounds
{
    private const float Bpm = 138f;

    private static readonly Lazy<AudioClip> MusicClip = new(() => Synth.Clip("Arena Fight", FightLoop()));

    private static readonly Lazy<AudioClip> RoarClip = new(() => Synth.Clip("Crowd Roar", Synth.Mix(
        (Synth.Tone(2.6f, 900f, 500f, Waveform.Noise, 0.35f, 0.15f, 1.4f, seed: 5), 0f),
        (Synth.Tone(2.2f, 400f, 250f, Waveform.Noise, 0.3f, 0.3f, 1.2f, seed: 9), 0.2f),
        (Synth.Tone(0.9f, 520f, 660f, Waveform.Triangle, 0.12f, 0.05f, 0.5f), 0.1f))));

    private static readonly Lazy<AudioClip> GrabClip = new(() => Synth.Clip("Grab", Synth.Mix(
        (Synth.Tone(0.18f, 160f, 90f, Waveform.Square, 0.35f, 0.005f, 0.12f), 0f),
        (Synth.Tone(0.1f, 2400f, 900f, Waveform.Noise, 0.3f, 0.001f, 0.08f, seed: 41), 0f))));

    private static readonly Lazy<AudioClip> GuardClip = new(() => Synth.Clip("Guard", Synth.Mix(
        (Synth.Tone(0.09f, 320f, 220f, Waveform.Triangle, 0.5f, 0.002f, 0.07f), 0f),
        (Synth.Tone(0.05f, 3200f, 2000f, Waveform.Noise, 0.25f, 0.001f, 0.04f, seed: 53), 0f))));

    private static readonly Lazy<AudioClip> TapClip = new(() => Synth.Clip("Grab Tap", Synth.Tone(0.06f, 660f, 880f, Waveform.Triangle, 0.3f, 0.002f, 0.05f)));

    /// <summary>The fight's music: kick, bass ostinato and stabs in a minor key, eight bars that loop.</summary>
    public static AudioClip Music => MusicClip.Value;

    public static AudioClip Roar => RoarClip.Value;

    public static AudioClip Grab => GrabClip.Value;

    public static AudioClip Tap => TapClip.Value;

    /// <summary>The champion's guard going up: a hard knock.</summary>
    public static AudioClip Guard => GuardClip.Value;

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private static float[] FightLoop()
    {
        float beat = 60f / Bpm;
        // A minor, then F, G and E: one root per bar, twice round.
        int[] roots = { 45, 45, 41, 43, 45, 45, 41, 40 };
        var parts = new List<(float[], float)>();
        for (int bar = 0; bar < roots.Length; bar++)
        {
            float b0 = bar * 4 * beat;
            for (int k = 0; k < 4; k++) parts.Add((Synth.Tone(0.2f, 130f, 42f, Waveform.Sine, 0.8f, 0.002f, 0.16f), b0 + k * beat));
            for (int k = 0; k < 8; k++)
            {
                int note = roots[bar] + (k % 4 == 3 ? 7 : 0) - 12;
                parts.Add((Synth.Tone(beat * 0.45f, Hz(note), Hz(note), Waveform.Saw, 0.3f, 0.004f, 0.06f), b0 + k * beat * 0.5f));
                parts.Add((Synth.Tone(0.04f, 8000f, 6000f, Waveform.Noise, k % 2 == 1 ? 0.12f : 0.06f, 0.001f, 0.03f, seed: bar * 8 + k + 1), b0 + k * beat * 0.5f));
            }
            // Stabs on the off-beats of two and four.
            foreach (float at in new[] { 1.5f, 3.5f })
                foreach (int i in new[] { 12, 15, 19 })
                    parts.Add((Synth.Tone(beat * 0.3f, Hz(roots[bar] + i), Hz(roots[bar] + i), Waveform.Square, 0.07f, 0.003f, 0.08f), b0 + at * beat));
            parts.Add((Synth.Tone(0.12f, 2600f, 1200f, Waveform.Noise, 0.28f, 0.001f, 0.1f, seed: 77 + bar), b0 + beat));
            parts.Add((Synth.Tone(0.12f, 2600f, 1200f, Waveform.Noise, 0.28f, 0.001f, 0.1f, seed: 99 + bar), b0 + 3 * beat));
        }
        var mixed = Synth.Mix(parts.ToArray());
        // Exactly eight bars long, so the loop keeps time.
        int length = (int)(roots.Length * 4 * beat * Synth.Rate);
        var loop = new float[length];
        Array.Copy(mixed, loop, Math.Min(length, mixed.Length));
        for (int i = 0; i < loop.Length; i++) loop[i] = MathF.Tanh(loop[i] * 0.9f);
        return loop;
    }
}
