using Marrowlane.Content.Levels;
using Marrowlane.Content.Sounds;
using Marrowlane.Engine;

namespace Marrowlane.Content.Characters;

/// <summary>
/// Gives an animated character a receiver for its clips' events ("PlaySound" and the talk clip's "Talk"), so every
/// event sounds once: one <see cref="AnimationEventSound"/> per character, and a forwarder on a model that plays
/// clips on its own animator under a root that already has one.
/// </summary>
public sealed class ClipVoice : Behaviour
{
    /// <summary>The talk clip's event: a murmur through the character's clip sounds.</summary>
    public void Talk()
    {
        if (GetComponent<AnimationEventSound>() is { } s) s.PlaySound("Talk");
        else if (GetComponent<AnimationEventSoundMultiple>() is { } m) m.PlaySound("Talk");
    }

    /// <summary>
    /// The receiver on <paramref name="animated"/> (the object whose animator plays the clips), made once;
    /// <paramref name="steps"/> for characters whose feet have no step triggers of their own.
    /// </summary>
    public static AnimationEventSound Give(SceneObject animated, bool positional = true, bool steps = true, float volume = 0.6f)
    {
        if (animated.GetComponent<AnimationEventSound>() is { } have) return have;
        if (animated.GetComponent<AudioSource>() == null)
            animated.AddComponent<AudioSource>(a => { a.SpatialBlend = positional ? 1f : 0f; a.Volume = volume; a.MaxDistance = 30f; });
        var sound = animated.AddComponent<AnimationEventSound>(s => s.Sounds = Sounds(steps));
        if (animated.GetComponent<ClipVoice>() == null) animated.AddComponent<ClipVoice>();
        // Cutscenes and mini-games play clips on the model's own animator.
        if (CharacterRig.Of(animated) is { } rig && rig.SceneObject != animated) Forward(rig.SceneObject, sound);
        return sound;
    }

    /// <summary>
    /// Sends the events of <paramref name="model"/>'s own animator to <paramref name="to"/>, the character's receiver,
    /// instead of giving the model a second one.
    /// </summary>
    public static void Forward(SceneObject model, AnimationEventSound to)
    {
        if (model.GetComponent<AnimationEventSound>() != null) return;
        if (model.GetComponent<AnimationEventSoundMultiple>() is { } m) { m.Recivier = to; return; }
        model.AddComponent<AnimationEventSoundMultiple>(f => f.Recivier = to);
        if (model.GetComponent<ClipVoice>() == null) model.AddComponent<ClipVoice>();
    }

    /// <summary>What each clip event plays: jumps, landings, falls, claps, chalk, cheers, sobs, swimming and blows.</summary>
    public static AnimationSoundClip[] Sounds(bool steps)
    {
        var list = new List<AnimationSoundClip>
        {
            new() { SoundName = "Jump", Sound = Sfx.Jump },
            new() { SoundName = "Land", Sound = Sfx.Land },
            new() { SoundName = "Fall", Sound = Sfx.Land },
            new() { SoundName = "Stamp", Sound = Sfx.Land },
            new() { SoundName = "Clap", Sounds = new[] { Sfx.Clap } },
            new() { SoundName = "Chalk", Sound = Sfx.Scribble },
            new() { SoundName = "Cheer", Sound = Sfx.Cheer },
            new() { SoundName = "Sob", Sound = FightSounds.Sigh },
            new() { SoundName = "Greet", Sound = Menus.Tunes.Chimes[0] },
            new() { SoundName = "Talk", Sounds = Sfx.Chatter },
            new() { SoundName = "Splash", Sounds = Sfx.WaterSteps },
            new() { SoundName = "Stroke", Sounds = Sfx.WaterSteps },
            new() { SoundName = "Hit", Sound = Combat.CombatSounds.Hit },
        };
        if (steps) list.Add(new AnimationSoundClip { SoundName = "Step", Sounds = Sfx.Steps });
        return list.ToArray();
    }
}
