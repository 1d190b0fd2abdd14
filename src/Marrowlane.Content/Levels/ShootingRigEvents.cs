using Marrowlane.Engine;

namespace Marrowlane.Content.Levels;

/// <summary>The shooting rig's animation event: the throw's whoosh as her arms release the ball.</summary>
public sealed class ShootingRigEvents : Behaviour
{
    public AudioSource? ThrowSound;

    public void Shoot()
    {
        if (ThrowSound != null) ThrowSound.Play();
    }
}
