namespace Marrowlane.Engine;

/// <summary>
/// What an animation track drives: an animator posed from clips by time while the track has clips under the
/// playhead, over whatever its controller would show. An <see cref="Animator"/> is driven through
/// <see cref="AnimatorTimelineTarget"/>; other kinds can implement this themselves.
/// </summary>
public interface ITimelineAnimationTarget
{
    /// <summary>Poses from <paramref name="clip"/> at <paramref name="time"/>, with <paramref name="blendClip"/> mixed in by <paramref name="blendWeight"/> (a cross-fade).</summary>
    void SampleTimeline(AnimationClip clip, double time, AnimationClip? blendClip, double blendTime, float blendWeight);

    /// <summary>The track has let go; the animator's controller takes over again.</summary>
    void ReleaseTimeline();
}
