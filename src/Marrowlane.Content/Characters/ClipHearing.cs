using Marrowlane.Engine;

namespace Marrowlane.Content.Characters;

/// <summary>
/// The receiver of a character's clip sound events (claps, jumps, landings) for one that has no footsteps: fighters
/// on a mat, spectators on a stand. Heard where the character stands.
/// </summary>
public static class ClipHearing
{
    public static void Hear(SceneObject root, float volume = 0.6f) => ClipVoice.Give(root, volume: volume);
}
