namespace Marrowlane.Engine;

/// <summary>Sound samples (mono, -1..1) made in code by <see cref="Synth"/> or loaded by content.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Length => Samples.Length / (float)SampleRate;
    /// <summary>The host's handle for its copy of the clip.</summary>
    public object? HostData { get; set; }
}
