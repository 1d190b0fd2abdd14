using Marrowlane.Engine;

/// <summary>Plays animation states by name, from an allowed list only (animation events and scene events call it).</summary>
public sealed class AnimationList : Behaviour
{
    public string[] m_animationList = Array.Empty<string>();

    [NonSerialized] private Animator? _animator;

    public void PlayAnimation(string animationName)
    {
        if (Array.IndexOf(m_animationList, animationName) < 0) return;
        _animator ??= GetComponent<Animator>();
        if (_animator != null) _animator.CrossFade(animationName, 0.1f, 0, 0f);
    }
}
