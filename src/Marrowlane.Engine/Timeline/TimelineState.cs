/*
 * Playback state of a timeline; a field left at its default reads Stopped.
 */
namespace Marrowlane.Engine;

public enum TimelineState
{
    Stopped,
    Playing,
    Paused,
}
