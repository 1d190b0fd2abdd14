using Marrowlane.Engine;

/// <summary>
/// Stand-in for the fighter's attack logic until the combat code lands: it holds the attack request the
/// player's input step writes and accepts the per-frame <see cref="Attack"/> call, doing nothing with it.
/// </summary>
public sealed class CombatMechanics : Behaviour
{
    /// <summary>An attack was asked for this frame.</summary>
    [NonSerialized] public bool AttackInput;

    /// <summary>Called once a frame by the input step.</summary>
    public void Attack()
    {
    }
}
