using Marrowlane.Engine;

namespace Marrowlane.Content.Wardrobe;

/// <summary>Answers the greeting clip's events on the stage: a little chime, and a smile at her bow.</summary>
public sealed class StageVoice : Behaviour
{
    public void PlaySound(string name)
    {
        if (GetComponent<AudioSource>() is { } source) source.PlayOneShot(Menus.Tunes.Chimes[0]);
    }

    /// <summary>The greeting's action event; in the wardrobe her bow is a smile at the player.</summary>
    public void ActionEvents(string name)
    {
        if (name == "Bow") CharacterRig.Of(SceneObject)?.SetFace(FaceShape.Smile, 85f);
    }
}
