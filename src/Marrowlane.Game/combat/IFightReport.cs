/// <summary>
/// Where fighters' health goes after every accepted blow: the fight's health bars. The arena's fight manager
/// implements it; <see cref="Oro.CharacterHealth"/> reports to the first enabled one in the loaded scenes and
/// skips the report when there is none.
/// </summary>
public interface IFightReport
{
    /// <summary>The player's health is now <paramref name="health"/> after losing <paramref name="dmg"/>.</summary>
    void Update_PlayerHealth(float health, float dmg);

    /// <summary>The opponent's health is now <paramref name="health"/> after losing <paramref name="dmg"/>.</summary>
    void Update_BossHealth(float health, float dmg);
}
