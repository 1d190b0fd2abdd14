using Marrowlane.Content.Characters;
using Marrowlane.Engine;

namespace Marrowlane.Content.Levels;

/// <summary>
/// The student's own choice of moves on the stage: at the end of each pass of a dance move (the clips' "Play_Anim"
/// event) she goes into another, picked at random, unless she is stumbling or has stopped dancing.
/// </summary>
public sealed class DanceMoves : Behaviour
{
    /// <summary>Off once the dance is over; the last pass's event then leaves her where she is.</summary>
    public bool Dancing = true;

    [NonSerialized] private Animator? _animator;

    /// <summary>Goes into a random move now.</summary>
    public void Next()
    {
        _animator ??= GetComponent<Animator>();
        if (_animator != null) _animator.CrossFade("Dance_" + Crowd_Animator.Move(Rand.Range(1, Clips.DanceMoves + 1)), 0.15f);
    }

    private void Play_Anim()
    {
        if (Dancing) Next();
    }
}
