using Marrowlane.Engine;

namespace Marrowlane.Content.Levels;

/// <summary>
/// On the training button's ring: its animation's events open and close the tap window on the karate manager,
/// and the button's coming up and the window's opening are heard.
/// </summary>
public sealed class KarateRingEvents : Behaviour
{
    public Karate_Manager? Manager;
    public AudioSource? ShowSound, OpenSound;

    protected override void OnEnable()
    {
        if (ShowSound != null) ShowSound.Play();
    }

    public void Can_Press()
    {
        if (Manager == null) return;
        Manager.Can_Press();
        if (OpenSound != null) OpenSound.Play();
    }

    public void Cannot_Press()
    {
        if (Manager != null) Manager.Cannot_Press();
    }
}
