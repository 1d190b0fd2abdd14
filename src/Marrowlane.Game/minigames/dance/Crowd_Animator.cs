using System.Globalization;
using Marrowlane.Engine;

/// <summary>A spectator that picks a random move (triggers "1" to "5") each time its animation events call <c>Play_Anim</c>.</summary>
public sealed class Crowd_Animator : Behaviour
{
    private static readonly string[] Moves = { "1", "2", "3", "4", "5" };

    [NonSerialized] private Animator? _animator;

    protected override void Start() => _animator = GetComponent<Animator>();

    private void Play_Anim()
    {
        _animator ??= GetComponent<Animator>();
        if (_animator != null) _animator.SetTrigger(Moves[Rand.Range(1, 6) - 1]);
    }

    /// <summary>The move names, "1" to "5", for content that builds the spectators' controllers.</summary>
    public static string Move(int n) => n.ToString(CultureInfo.InvariantCulture);
}
