/// <summary>What a hit box damages: a fighter's health, found on the collider it overlaps or that collider's parents.</summary>
public interface IDamageAble
{
    void Damage(HitData Data);
}
