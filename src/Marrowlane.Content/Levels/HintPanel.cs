using Marrowlane.Engine;

namespace Marrowlane.Content.Levels;

/// <summary>A "how to play" card: shown once per install by the level's hint object, it holds the game still until it is closed.</summary>
public sealed class HintPanel : Behaviour
{
    public Button? Close;
    public AudioSource? Chime;

    /// <summary>Shows the card and stops the clock (the level waits for the player to read it).</summary>
    public void Show()
    {
        SceneObject.SetActive(true);
        Time.TimeScale = 0f;
        if (Chime != null) Chime.Play();
    }

    public void Hide()
    {
        if (!SceneObject.ActiveSelf) return;
        SceneObject.SetActive(false);
        Time.TimeScale = 1f;
    }
}
