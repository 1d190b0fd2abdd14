namespace Marrowlane.Engine;

/// <summary>An animation track clip: an animation clip, started <see cref="ClipIn"/> seconds in.</summary>
public sealed class AnimationClipValue
{
    public AnimationClipValue(AnimationClip clip) => Clip = clip;

    public AnimationClip Clip { get; set; }

    /// <summary>Seconds into the clip at the timeline clip's start.</summary>
    public double ClipIn { get; set; }

    /// <summary>Playback speed of the clip.</summary>
    public double Speed { get; set; } = 1;
}
