/*
 * Drives AudioSource through a whole test runtime and checks what a listener would notice: whether
 * a source counts as playing, how many voices are active and which calls arrive at the output.
 * Each audio test makes its own runtime and plays synthesised beeps, so no sound files are needed.
 * The last test needs no runtime and covers parsing and printing of colour codes.
 */
using Marrowlane.Engine;

namespace Marrowlane.Engine.Tests.Audio;

public sealed class AudioTests
{
    /// <summary>
    /// Writes each call down as text, so a test can compare order and values in one list. Volumes
    /// keep at most two decimals, which hides float noise: 0.8 times 0.5 reads "0.4".
    /// </summary>
    private sealed class FakeOutput : IAudioOutput
    {
        public readonly List<string> Calls = new();
        public bool IsAvailable => true;
        public void Play(int voice, AudioClip clip, float volume, bool loop, float pitch) => Calls.Add($"play {clip.Name} {volume:0.##} {(loop ? "loop" : "once")}");
        public void Stop(int voice) => Calls.Add("stop");
        public void Pause(int voice) => Calls.Add("pause");
        public void Resume(int voice) => Calls.Add("resume");
        public void SetVolume(int voice, float volume) => Calls.Add($"volume {volume:0.##}");
    }

    private static AudioClip Beep(float seconds) => Synth.Clip("beep", Synth.Tone(seconds, 440, 440));

    [Fact]
    public void Play_EndsAfterTheClip_LoopKeepsGoing()
    {
        using var rt = TestRuntime.Create();
        var src = new SceneObject("s").AddComponent<AudioSource>(a => a.Clip = Beep(0.5f));
        src.Play();
        Assert.True(src.IsPlaying);
        // 0.6 s outlasts the 0.5 s clip, so the source must have ended by itself.
        rt.Seconds(0.6f);
        Assert.False(src.IsPlaying);
        src.Loop = true;
        src.Play();
        rt.Seconds(2f);
        Assert.True(src.IsPlaying);
        src.Stop();
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void MasterVolume_Mute_AndPauseReachTheOutput()
    {
        using var rt = TestRuntime.Create();
        var output = new FakeOutput();
        rt.Audio.Output = output;
        var src = new SceneObject("s").AddComponent<AudioSource>(a => { a.Clip = Beep(5f); a.Volume = 0.8f; });
        AudioListener.Volume = 0.5f;
        src.Play();
        Assert.Equal("play beep 0.4 once", output.Calls[0]);
        src.Pause();
        Assert.False(src.IsPlaying);
        src.UnPause();
        src.Mute = true;
        rt.Step(TestRuntime.Dt);
        Assert.Equal(new[] { "pause", "resume", "volume 0" }, output.Calls.Skip(1));
        // Out-of-range volumes are clamped, so 7 becomes 1.
        AudioListener.Volume = 7f;
        Assert.Equal(1f, AudioListener.Volume);
    }

    /// <summary>
    /// Neither one-shot replaces the other, hence a count of two. Deactivation must silence them at
    /// once, as no frame runs before the second count.
    /// </summary>
    [Fact]
    public void OneShots_Overlap_AndDeactivatingTheObjectStopsEverything()
    {
        using var rt = TestRuntime.Create();
        var src = new SceneObject("s").AddComponent<AudioSource>();
        src.PlayOneShot(Beep(1));
        src.PlayOneShot(Beep(1));
        Assert.Equal(2, rt.Audio.PlayingCount);
        src.SceneObject.SetActive(false);
        Assert.Equal(0, rt.Audio.PlayingCount);
    }

    [Fact]
    public void ColourCodes_RoundTrip_AndBadCodesAreRefused()
    {
        Assert.True(Color.TryParseHtml("#FF8000", out var c));
        Assert.Equal("FF8000", c.ToHexRgb());
        // Either letter case is accepted, while printing gives upper case without the hash.
        Assert.True(Color.TryParseHtml("#0a0B0c", out c));
        Assert.Equal("0A0B0C", c.ToHexRgb());
        Assert.False(Color.TryParseHtml("#GG0000", out _));
        Assert.False(Color.TryParseHtml("12345", out _));
        Assert.False(Color.TryParseHtml(null, out _));
    }
}
