using System.Numerics;
using Marrowlane.Content.Characters;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Combat;

/// <summary>
/// Turns a built character (playing <see cref="Controllers.Fighter"/>) into a fighter: the walking body, the attack
/// start, a hit volume in front of the chest that strikes <paramref name="enemies"/>, health, and the hit feedback.
/// </summary>
public static class FighterKit
{
    /// <summary>The hit volume: centred this far in front of the fighter at chest height, with these half extents.</summary>
    public static readonly Vector3 Reach = new(0, 0, 0.5f), ReachHalfSize = new(0.3f, 0.45f, 0.32f);

    public const float ChestHeight = 1.05f;

    /// <summary>A fighter made from <paramref name="c"/>, on <paramref name="layer"/>, striking the layers of <paramref name="enemies"/>.</summary>
    public static Fighter Equip(BuiltCharacter c, int layer, int enemies, float maxHealth = 100f, bool isPlayer = false)
    {
        c.Root.Layer = layer;
        return Arm(c, HumanoidBody.Add(c), enemies, maxHealth, isPlayer);
    }

    /// <summary>
    /// Arms a character that already walks (<paramref name="character"/>): the hit volume, the attack start (its own
    /// if it has one), health and the hit feedback.
    /// </summary>
    public static Fighter Arm(BuiltCharacter c, Oro.CharacterController character, int enemies, float maxHealth = 100f, bool isPlayer = false)
    {
        var root = c.Root;
        // On the model, so the volume leans with the body but stays in front of it whatever the arms do.
        var volume = new SceneObject("Hit Volume", c.Model);
        volume.Transform.Position = root.Transform.Position + Vector3.UnitY * ChestHeight;
        var hitBox = volume.AddComponent<HitBox>(h =>
        {
            h.BoxPosition = Reach;
            h.BoxSize = ReachHalfSize;
            h.mask = enemies;
        });
        var combat = root.GetComponent<CombatMechanics>() ?? root.AddComponent<CombatMechanics>();
        combat.m_HitBox = hitBox;
        combat.layerMask = enemies;
        var health = root.AddComponent<CharacterHealth>(h => { h.MaxHealth = maxHealth; h.IsPlayer = isPlayer; });

        var sparks = Burst("Hit Sparks", root.Transform, p =>
        {
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.08f;
            p.StartLifetime = new ParticleRange(0.2f, 0.45f);
            p.StartSpeed = new ParticleRange(3f, 7f);
            p.StartSize = new ParticleRange(0.07f, 0.17f);
            p.EndSize = 0.3f;
            p.Drag = 3f;
            p.GravityModifier = 0.5f;
            p.StartColor = ParticleColor.Between(new Color(1f, 0.97f, 0.75f), new Color(1f, 0.55f, 0.15f));
            p.MaxParticles = 96;
        });
        // A bright star where the blow lands, gone in a tenth of a second.
        var star = Burst("Hit Star", sparks.Transform, p =>
        {
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.01f;
            p.StartLifetime = 0.11f;
            p.StartSpeed = 0f;
            p.StartSize = new ParticleRange(0.45f, 0.6f);
            p.EndSize = 2.2f;
            p.StartColor = new Color(1f, 0.98f, 0.85f);
            p.MaxParticles = 4;
        });
        var audio = root.AddComponent<AudioSource>();
        var body = c.Rig.Face != null ? c.Rig.Face.SharedMaterial : null;
        var feedback = root.AddComponent<HitFeedback>(f =>
        {
            f.Health = health;
            f.Sparks = sparks;
            f.Star = star;
            f.Audio = audio;
            f.Flash = body != null ? new[] { body } : Array.Empty<Material>();
        });
        return new Fighter(c, character, combat, hitBox, health, feedback);
    }

    private static ParticleEffect Burst(string name, Transform parent, Action<ParticleEffect> configure) =>
        new SceneObject(name, parent).AddComponent<ParticleEffect>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = false;
            p.SimulationSpace = SimulationSpace.World;
            configure(p);
        });
}
