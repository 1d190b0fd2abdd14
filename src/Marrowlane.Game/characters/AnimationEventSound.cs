using Marrowlane.Engine;

/// <summary>
/// The receiver of the "PlaySound" events in a character's clips: each entry named like the event plays its
/// sounds on this object's audio source, starts its effect and fires its event. Names no entry has are ignored.
/// </summary>
public sealed class AnimationEventSound : Behaviour
{
    private static readonly int DefaultLayer = 1 << LayerMask.NameToLayer("Default");

    public AnimationSoundClip[] Sounds = Array.Empty<AnimationSoundClip>();

    [NonSerialized] public AudioSource? audio;

    protected override void Start() => audio = GetComponent<AudioSource>();

    public void PlaySound(string str)
    {
        var entries = Sounds;
        for (int i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            if (e == null || !string.Equals(e.SoundName, str, StringComparison.Ordinal)) continue;
            Play(e);
        }
    }

    private void Play(AnimationSoundClip e)
    {
        audio ??= GetComponent<AudioSource>();
        if (audio != null)
        {
            if (e.Sound != null) audio.PlayOneShot(e.Sound);
            if (e.Sounds.Length > 0) audio.PlayOneShot(e.Sounds[Rand.Range(0, e.Sounds.Length)]);
            if (e.RandomSounds.Length > 0 && Rand.Range(0.1f, 1f) > 0.5f) audio.PlayOneShot(e.RandomSounds[Rand.Range(0, e.RandomSounds.Length)]);
            foreach (var clip in e.SoundsAllAtOnce) audio.PlayOneShot(clip);
        }
        PlaceEffect(e);
        e.AnyEvent.Invoke();
    }

    private static void PlaceEffect(AnimationSoundClip e)
    {
        var fx = e.ParticleToPlay;
        if (fx == null) return;
        // A second event restarts the emission; particles of the first play out their lives.
        fx.Stop();
        fx.Play();
        var at = e.ParticlePosition;
        if (at != null) fx.Transform.SetPositionAndRotation(at.Position, at.Rotation);
        if (e.Indipendant && fx.Transform.Parent != null) fx.Transform.SetParent(null, keepWorldPose: true);
        if (!e.StayGrounded || at == null) return;
        if (Physics.Raycast(at.Position, -System.Numerics.Vector3.UnitY, out var hit, float.PositiveInfinity, DefaultLayer, QueryTriggerInteraction.Ignore))
            fx.Transform.Position = hit.Point + System.Numerics.Vector3.Transform(e.GroundedOffset, at.Rotation);
    }
}
