using Marrowlane.Engine;

/// <summary>
/// One blow: what it takes from the victim, the reaction the victim plays and how long the victim then ignores
/// further blows. Each attack state owns one and lends it to its fighter's hit box while it plays.
/// </summary>
[Serializable]
public sealed class HitData
{
    /// <summary>Health removed per connecting blow.</summary>
    public float Damage;

    /// <summary>The attacker's animator; filled in when the attack state starts.</summary>
    [NonSerialized] public Animator? Enemy;

    /// <summary>The state the victim cross-fades to.</summary>
    public string DamageAnimation = "";

    /// <summary>Seconds the victim ignores further blows; computed when the attack state starts.</summary>
    public float RecoverTime;

    private float hitPause = 0.1f;

    /// <summary>Use <see cref="RecoveTimeOverride"/> rather than the length of the attack window.</summary>
    public bool overrideRecoverTime;

    /// <summary>Recovery seconds when <see cref="overrideRecoverTime"/> is set.</summary>
    public float RecoveTimeOverride;

    /// <summary>Seconds both fighters play at half speed after a hit.</summary>
    public float HitPause => hitPause;

    /// <summary>A copy with its own run-time fields, for a second fighter playing the same controller.</summary>
    public HitData Copy() => (HitData)MemberwiseClone();
}
