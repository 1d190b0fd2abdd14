using Marrowlane.Engine;

namespace Marrowlane.Content.Wardrobe;

/// <summary>Answers the greeting clip's sound event on the stage with a little chime.</summary>
public sealed class StageVoice : Behaviour
{
    public void PlaySound(string name)
    {
        if (GetComponent<AudioSource>() is { } source) source.PlayOneShot(Menus.Tunes.Chimes[0]);
    }
}
