using Marrowlane.Engine;

/// <summary>Plays one clip of a list, chosen at random, on the audio source beside it.</summary>
public sealed class Random_Sounds : Behaviour
{
    public AudioClip[] Sounds = Array.Empty<AudioClip>();

    [NonSerialized] public AudioSource? Play_Source;

    protected override void Start() => Play_Source = GetComponent<AudioSource>();

    public void Play_Random_Sound()
    {
        if (Sounds.Length == 0) return;
        Play_Source ??= GetComponent<AudioSource>();
        if (Play_Source == null)
        {
            Log.Warning($"Random_Sounds on '{Name}' has no audio source to play on");
            return;
        }
        Play_Source.Clip = Sounds[Rand.Range(0, Sounds.Length)];
        Play_Source.Play();
    }
}
