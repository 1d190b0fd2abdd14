namespace Marrowlane.Engine;

/// <summary>Plays clips from an object's position.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip;
    public float Volume = 1f;
    public float Pitch = 1f;
    public bool Loop;
    public bool Mute;
    public bool PlayOnAwake;
    /// <summary>0 = flat (2D), 1 = fully positional.</summary>
    public float SpatialBlend;
    public float MinDistance = 1f;
    public float MaxDistance = 60f;

    private AudioSystem Sys => SceneObject.Runtime.Audio;

    public bool IsPlaying => Sys.IsPlaying(this);

    /// <summary>Seconds into the clip that is playing.</summary>
    public float PlaybackTime => Sys.TimeOf(this);

    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected override void OnDisable() => Sys.StopSource(this, true);

    /// <summary>Plays <see cref="Clip"/> from the start, replacing what this source played.</summary>
    public void Play()
    {
        if (Clip == null) return;
        Sys.StopSource(this, false);
        Sys.Start(this, Clip, false, 1f);
    }

    /// <summary>Plays a clip over whatever else this source plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        Sys.Start(this, clip, true, volumeScale);
    }

    public void Stop() => Sys.StopSource(this, false);

    public void Pause() => Sys.PauseSource(this, true);

    public void UnPause() => Sys.PauseSource(this, false);
}
