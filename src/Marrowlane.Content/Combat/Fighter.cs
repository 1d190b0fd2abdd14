/*
 * Bundles the parts FighterKit.Arm has wired together, so callers needn't look them up; Root and
 * Animator read through to Character.
 */
using Marrowlane.Content.Characters;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Content.Combat;

/// <summary>A fighter as <see cref="FighterKit"/> leaves it.</summary>
public sealed record Fighter(BuiltCharacter Character, Oro.CharacterController Locomotion, CombatMechanics Combat, HitBox HitBox, CharacterHealth Health, HitFeedback Feedback)
{
    public SceneObject Root => Character.Root;

    public Animator Animator => Character.Animator;
}
