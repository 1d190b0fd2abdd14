using System.Numerics;
using Marrowlane.Engine;

/// <summary>What one animation event name plays: sounds, an effect placed where it belongs, and a scene event.</summary>
[Serializable]
public sealed class AnimationSoundClip
{
    public string SoundName = "";

    /// <summary>Played every time.</summary>
    public AudioClip? Sound;

    /// <summary>One of them, drawn at random, every time.</summary>
    public AudioClip[] Sounds = Array.Empty<AudioClip>();

    /// <summary>Sometimes (5 times in 9) one of them.</summary>
    public AudioClip[] RandomSounds = Array.Empty<AudioClip>();

    /// <summary>All of them together.</summary>
    public AudioClip[] SoundsAllAtOnce = Array.Empty<AudioClip>();

    public ParticleEffect? ParticleToPlay;
    public Transform? ParticlePosition;

    /// <summary>Detach the effect so it stays where it was started.</summary>
    public bool Indipendant = true;

    /// <summary>Drop the effect to the ground below <see cref="ParticlePosition"/>.</summary>
    public bool StayGrounded;

    /// <summary>Offset from the ground point, in <see cref="ParticlePosition"/>'s rotation.</summary>
    public Vector3 GroundedOffset;

    public SceneEvent AnyEvent = new();
}
