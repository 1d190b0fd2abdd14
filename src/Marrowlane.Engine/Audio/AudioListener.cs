namespace Marrowlane.Engine;

/// <summary>Where the player hears from; the master volume lives here.</summary>
public sealed class AudioListener : Behaviour
{
    internal static AudioListener? Active(Runtime rt) => rt.FindObjectOfType<AudioListener>();

    /// <summary>Master volume of the current runtime, 0..1.</summary>
    public static float Volume
    {
        get => Runtime.Require().Audio.MasterVolume;
        set => Runtime.Require().Audio.MasterVolume = value;
    }

    public static bool Pause
    {
        get => Runtime.Require().Audio.Paused;
        set => Runtime.Require().Audio.Paused = value;
    }
}
