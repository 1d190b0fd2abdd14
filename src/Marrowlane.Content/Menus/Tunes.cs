/*
 * Synthesises the music and interface sounds as sample buffers and hands them out as shared clips.
 * The first read of a property runs its Lazy factory; for a theme that creates a Score sized from
 * its chord table, adds notes and drum hits by beat, and gives the result of Finish to Synth.Clip.
 * Voices only add into the buffer, so they can be written in any order, but Finish has to come
 * last. The click and the chimes skip Score and mix separate tones through Synth.Mix.
 */
using Marrowlane.Engine;

namespace Marrowlane.Content.Menus;

/// <summary>
/// The game's music and menu sounds, made in code: a gentle theme for the menus, a livelier one for the levels,
/// the click of buttons and a few chimes. Each clip is rendered once per process (clips are plain samples, shared).
/// </summary>
public static class Tunes
{
    /// <summary>
    /// Rendering waits for the first read, when the chord and melody tables declared further down
    /// are filled; rendered directly in this initialiser, they would still be null.
    /// </summary>
    private static readonly Lazy<AudioClip> _menu = new(() => Synth.Clip("Menu Theme", MenuTheme()));
    private static readonly Lazy<AudioClip> _level = new(() => Synth.Clip("Level Theme", LevelTheme()));
    private static readonly Lazy<AudioClip> _click = new(() => Synth.Clip("Click", Synth.Mix(
        (Synth.Tone(0.05f, 1250, 900, Waveform.Sine, 0.35f, 0.002f, 0.04f), 0f),
        (Synth.Tone(0.03f, 2400, 2000, Waveform.Triangle, 0.12f, 0.001f, 0.02f), 0f))));
    private static readonly Lazy<AudioClip[]> _chimes = new(() => new[]
    {
        Synth.Clip("Chime Up", Arpeggio(new[] { 72, 76, 79, 84 }, 0.07f)),
        Synth.Clip("Chime Down", Arpeggio(new[] { 84, 79, 76, 72 }, 0.07f)),
        Synth.Clip("Chime Hop", Arpeggio(new[] { 76, 83, 79, 88 }, 0.06f)),
    });

    public static AudioClip Menu => _menu.Value;
    public static AudioClip Level => _level.Value;
    public static AudioClip Click => _click.Value;
    public static AudioClip[] Chimes => _chimes.Value;

    /// <summary>
    /// Equal temperament: 69 gives 440 Hz, 81 gives 880 and 60 about 261.6.
    /// </summary>
    internal static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>A score rendered into one buffer: notes and drum hits added at their times (the level sounds write with it too).</summary>
    internal sealed class Score
    {
        public readonly float[] Buffer;
        public readonly float Beat;

        /// <summary>
        /// Fixes the length at four beats a bar: 8 bars at 92 bpm are 32 beats of 0.652 s, about
        /// 20.9 s. Sounds running past the end are cut, not wrapped round.
        /// </summary>
        public Score(int bars, float bpm)
        {
            Beat = 60f / bpm;
            Buffer = new float[(int)(bars * 4 * Beat * Synth.Rate)];
        }

        /// <summary>
        /// Start and length are in beats, and the start must not be negative, since only the
        /// buffer's upper end is checked. Attack and release are in seconds; attack must be above
        /// zero, or t = 0 gives 0 / 0 and NaN enters the buffer.
        /// </summary>
        public void Note(float beat, float beats, int midi, Waveform wave, float volume, float attack = 0.01f, float release = 0.12f, float vibrato = 0f)
        {
            int start = (int)(beat * Beat * Synth.Rate);
            float seconds = beats * Beat;
            int n = (int)(seconds * Synth.Rate);
            float f = Hz(midi);
            double phase = 0;
            for (int i = 0; i < n && start + i < Buffer.Length; i++)
            {
                float t = i / (float)Synth.Rate;
                // Vibrato is a share of the pitch, swinging 5.5 times a second and reaching full
                // depth after half a second; 0.004 on 440 Hz is about 1.8 Hz either way.
                float fm = vibrato > 0 ? f * (1f + vibrato * MathF.Sin(t * MathF.Tau * 5.5f) * MathF.Min(1f, t * 2f)) : f;
                // Summing the phase keeps the wave continuous while the pitch moves; f * t would
                // jump as fm changes.
                phase += fm / Synth.Rate;
                float p = (float)(phase - Math.Floor(phase));
                float v = wave switch
                {
                    Waveform.Sine => MathF.Sin(p * MathF.Tau),
                    Waveform.Square => (p < 0.5f ? 1f : -1f) * 0.6f,
                    Waveform.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
                    Waveform.Saw => (2f * p - 1f) * 0.7f,
                    _ => 0f,
                };
                // The release counts back from the note's end, so it lies inside the given length:
                // a 2 s note with 0.5 s of release starts fading at 1.5 s.
                float env = MathF.Min(1f, t / attack) * MathF.Min(1f, (seconds - t) / release);
                // A gentle decay keeps held notes from droning.
                env *= 0.55f + 0.45f * MathF.Exp(-t * 2.2f);
                Buffer[start + i] += v * volume * MathF.Max(0f, env);
            }
        }

        public void Kick(float beat, float volume)
        {
            int start = (int)(beat * Beat * Synth.Rate);
            int n = (int)(0.22f * Synth.Rate);
            double phase = 0;
            for (int i = 0; i < n && start + i < Buffer.Length; i++)
            {
                float t = i / (float)Synth.Rate;
                // The pitch falls from 135 Hz towards 45 Hz and is near 49.5 Hz after 0.1 s.
                phase += (45f + 90f * MathF.Exp(-t * 30f)) / Synth.Rate;
                Buffer[start + i] += MathF.Sin((float)phase * MathF.Tau) * volume * MathF.Exp(-t * 14f);
            }
        }

        public void Hat(float beat, float volume, float decay = 60f)
        {
            int start = (int)(beat * Beat * Synth.Rate);
            int n = (int)(0.08f * Synth.Rate);
            // Seeding from the start sample varies the noise between hits, yet the same score
            // renders the same samples each time.
            uint rng = (uint)start * 2654435761u + 7;
            float last = 0;
            for (int i = 0; i < n && start + i < Buffer.Length; i++)
            {
                float t = i / (float)Synth.Rate;
                rng = rng * 1664525u + 1013904223u;
                float white = rng / (float)uint.MaxValue * 2f - 1f;
                // A crude high-pass: the difference of successive noise samples.
                float hp = white - last;
                last = white;
                Buffer[start + i] += hp * volume * MathF.Exp(-t * decay);
            }
        }

        /// <summary>A soft limiter, so stacked voices never clip.</summary>
        public float[] Finish(float gain)
        {
            // Works in place and returns the score's own buffer, so a second call would squash the
            // sound again. At gain 1.4 a quiet 0.1 becomes 0.14, nearly linear, while 1 is held to
            // 0.89.
            for (int i = 0; i < Buffer.Length; i++) Buffer[i] = MathF.Tanh(Buffer[i] * gain);
            return Buffer;
        }
    }

    // Chords as MIDI roots with their triads, one per bar.
    private static readonly int[][] MenuChords =
    {
        new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 },
        new[] { 60, 64, 67 }, new[] { 52, 55, 59 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 },
    };

    // The tune, in eighth notes (0 is a rest), two bars a line.
    private static readonly int[] MenuMelody =
    {
        76, 0, 79, 77, 76, 74, 72, 0,    72, 0, 76, 74, 72, 71, 69, 0,
        69, 72, 77, 0, 76, 74, 72, 69,   71, 0, 74, 0, 79, 77, 74, 0,
        76, 0, 79, 81, 79, 77, 76, 0,    71, 74, 76, 0, 74, 72, 71, 0,
        69, 72, 77, 81, 79, 77, 76, 74,  74, 0, 71, 0, 72, 0, 0, 0,
    };

    private static float[] MenuTheme()
    {
        var s = new Score(MenuChords.Length, 92f);
        for (int bar = 0; bar < MenuChords.Length; bar++)
        {
            var c = MenuChords[bar];
            float b0 = bar * 4;
            // Pad: the triad held through the bar.
            foreach (var m in c) s.Note(b0, 4f, m, Waveform.Sine, 0.07f, 0.25f, 0.5f);
            // Bass on beats 1 and 3.
            s.Note(b0, 1.8f, c[0] - 12, Waveform.Triangle, 0.22f, 0.01f, 0.2f);
            // Even bars, counted from 0, move up a fifth and odd ones repeat the root: bar 0 plays
            // 48 then 55, bar 1 plays 45 twice.
            s.Note(b0 + 2, 1.8f, c[0] - 12 + (bar % 2 == 0 ? 7 : 0), Waveform.Triangle, 0.18f, 0.01f, 0.2f);
            // Plucked arpeggio in eighths.
            for (int e = 0; e < 8; e++) s.Note(b0 + e * 0.5f, 0.45f, c[e % 3] + 12, Waveform.Triangle, 0.05f, 0.005f, 0.2f);
            s.Hat(b0 + 1, 0.05f); s.Hat(b0 + 3, 0.05f);
        }
        for (int i = 0; i < MenuMelody.Length; i++)
        {
            if (MenuMelody[i] == 0) continue;
            // A note takes over at most one following rest: the closing 72, 0, 0, 0 sounds for one
            // beat and leaves the last beat silent.
            int len = 1;
            while (i + len < MenuMelody.Length && MenuMelody[i + len] == 0 && len < 2) len++;
            s.Note(i * 0.5f, len * 0.5f, MenuMelody[i], Waveform.Sine, 0.2f, 0.02f, 0.15f, vibrato: 0.004f);
            s.Note(i * 0.5f, len * 0.5f, MenuMelody[i] + 12, Waveform.Triangle, 0.03f, 0.02f, 0.15f);
        }
        return s.Finish(1.4f);
    }

    private static readonly int[][] LevelChords =
    {
        new[] { 62, 65, 69 }, new[] { 58, 62, 65 }, new[] { 60, 64, 67 }, new[] { 57, 61, 64 },
        new[] { 62, 65, 69 }, new[] { 58, 62, 65 }, new[] { 55, 58, 62 }, new[] { 57, 61, 64 },
    };

    /// <summary>
    /// Eight entries make a bar, so these 64 fill the 8 bars of LevelChords; further entries would
    /// fall past the buffer's end unheard.
    /// </summary>
    private static readonly int[] LevelMelody =
    {
        74, 0, 77, 74, 81, 0, 79, 77,    74, 0, 70, 0, 74, 77, 79, 0,
        76, 0, 79, 76, 84, 0, 81, 79,    76, 0, 73, 0, 76, 79, 81, 0,
        81, 0, 79, 77, 74, 0, 77, 79,    81, 0, 82, 81, 77, 0, 74, 0,
        79, 0, 77, 74, 70, 0, 74, 77,    76, 0, 73, 0, 69, 0, 0, 0,
    };

    private static float[] LevelTheme()
    {
        var s = new Score(LevelChords.Length, 124f);
        for (int bar = 0; bar < LevelChords.Length; bar++)
        {
            var c = LevelChords[bar];
            float b0 = bar * 4;
            foreach (var m in c) s.Note(b0, 4f, m, Waveform.Saw, 0.025f, 0.08f, 0.3f);
            // Driving bass in eighths, octave jumps on the off-beats.
            for (int e = 0; e < 8; e++) s.Note(b0 + e * 0.5f, 0.42f, c[0] - 24 + (e % 2 == 1 ? 12 : 0), Waveform.Triangle, 0.22f, 0.005f, 0.06f);
            for (int beat = 0; beat < 4; beat++)
            {
                s.Kick(b0 + beat, beat % 2 == 0 ? 0.5f : 0.32f);
                s.Hat(b0 + beat + 0.5f, 0.09f);
                // Beats 2 and 4 get a longer hat: at decay 22 about 17% of the level is left when
                // it is cut at 0.08 s, against under 1% at 60.
                if (beat % 2 == 1) s.Hat(b0 + beat, 0.14f, 22f);
            }
        }
        for (int i = 0; i < LevelMelody.Length; i++)
        {
            if (LevelMelody[i] == 0) continue;
            int len = 1;
            while (i + len < LevelMelody.Length && LevelMelody[i + len] == 0 && len < 2) len++;
            // Ending 0.05 beat early, about 24 ms at this tempo, keeps repeated pitches apart.
            s.Note(i * 0.5f, len * 0.5f - 0.05f, LevelMelody[i], Waveform.Square, 0.09f, 0.005f, 0.08f, vibrato: 0.003f);
            s.Note(i * 0.5f, len * 0.5f - 0.05f, LevelMelody[i] - 12, Waveform.Triangle, 0.07f, 0.005f, 0.08f);
        }
        return s.Finish(1.3f);
    }

    internal static float[] Arpeggio(int[] notes, float step)
    {
        // Each tone starts one step after the last: four notes at 0.07 begin at 0, 0.07, 0.14 and
        // 0.21.
        var parts = new (float[] samples, float at)[notes.Length];
        for (int i = 0; i < notes.Length; i++)
            parts[i] = (Synth.Tone(0.35f, Hz(notes[i]), Hz(notes[i]), Waveform.Triangle, 0.22f, 0.004f, 0.3f), i * step);
        return Synth.Mix(parts);
    }
}
