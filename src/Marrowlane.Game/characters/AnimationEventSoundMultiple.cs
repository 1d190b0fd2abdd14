using Marrowlane.Engine;

/// <summary>Forwards a parent's "PlaySound" events to the <see cref="AnimationEventSound"/> found among its children.</summary>
public sealed class AnimationEventSoundMultiple : Behaviour
{
    public AnimationEventSound? Recivier;

    public void PlaySound(string str)
    {
        Recivier ??= GetComponentInChildren<AnimationEventSound>(true);
        if (Recivier != null) Recivier.PlaySound(str);
    }
}
