/*
 * Builds sounds as plain sample arrays at one fixed rate: Tone renders a single glide, Mix layers
 * arrays at time offsets, and Clip wraps the result for playback. The arrays carry no rate
 * themselves, so Clip suits only samples made at Rate.
 */
namespace Marrowlane.Engine;

/// <summary>A small synthesiser: the game's sounds are made from code at start-up.</summary>
public static class Synth
{
    public const int Rate = 22050;

    /// <summary>A tone gliding from one frequency to another with an attack/decay envelope.</summary>
    public static float[] Tone(float seconds, float freqStart, float freqEnd, Waveform wave = Waveform.Sine,
        float volume = 0.5f, float attack = 0.01f, float release = 0.1f, int seed = 1)
    {
        int n = Math.Max(1, (int)(seconds * Rate));
        var s = new float[n];
        double phase = 0;
        uint rng = (uint)seed * 2654435761u + 1;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float f = freqStart + (freqEnd - freqStart) * (i / (float)n);
            // Phase is summed in cycles per sample, which keeps the wave continuous while the
            // frequency glides.
            phase += f / Rate;
            float p = (float)(phase - Math.Floor(phase));
            // Only the fallback arm advances rng, so equal seeds repeat the same noise.
            float v = wave switch
            {
                Waveform.Sine => MathF.Sin(p * MathF.Tau),
                Waveform.Square => p < 0.5f ? 1f : -1f,
                Waveform.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
                Waveform.Saw => 2f * p - 1f,
                _ => (rng = rng * 1664525u + 1013904223u) / (float)uint.MaxValue * 2f - 1f,
            };
            // Product of fade-in and fade-out: with release 0.1, a sample 0.05 s before the end is
            // halved.
            float env = MathF.Min(1f, t / MathF.Max(attack, 1e-4f)) * MathF.Min(1f, (seconds - t) / MathF.Max(release, 1e-4f));
            s[i] = v * volume * Math.Clamp(env, 0f, 1f);
        }
        return s;
    }

    /// <summary>Sums sample arrays, each starting at its offset in seconds.</summary>
    public static float[] Mix(params (float[] samples, float at)[] parts)
    {
        int len = 0;
        foreach (var (samples, at) in parts) len = Math.Max(len, (int)(at * Rate) + samples.Length);
        var o = new float[len];
        foreach (var (samples, at) in parts)
        {
            int off = (int)(at * Rate);
            for (int i = 0; i < samples.Length; i++) o[off + i] += samples[i];
        }
        // Clamped only after all parts are summed, so their order does not decide what is cut: 0.8
        // + 0.5 - 0.4 stays 0.9.
        for (int i = 0; i < o.Length; i++) o[i] = Math.Clamp(o[i], -1f, 1f);
        return o;
    }

    public static AudioClip Clip(string name, float[] samples) => new(name, samples, Rate);
}
