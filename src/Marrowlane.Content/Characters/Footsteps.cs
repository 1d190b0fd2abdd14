using System.Numerics;
using Marrowlane.Content.Sounds;
using Marrowlane.Engine;

namespace Marrowlane.Content.Characters;

/// <summary>
/// Footsteps for walking characters: a step trigger on each foot, the steps manager on the root with the
/// footprint, dust and splash effects and the step sounds, and the receiver of the clips' sound events (jumps,
/// landings, claps). The effects are templates made once per scene; each character copies them at its first step.
/// </summary>
public sealed class Footsteps
{
    private static readonly int IgnoreRaycast = LayerMask.NameToLayer("Ignore Raycast");

    /// <summary>
    /// Where a foot's trigger sits below the ankle, and how big it is: it stays in the ground from heel strike to
    /// toe-off (the ankle rises a little as the foot rolls) and clears it while the foot swings.
    /// </summary>
    public static readonly Vector3 TriggerOffset = new(0, -0.05f, 0.035f);
    public const float TriggerRadius = 0.06f;

    public required ParticleEffect Prints { get; init; }
    public required ParticleEffect Dust { get; init; }
    public required ParticleEffect Splash { get; init; }

    /// <summary>The effect templates of a scene, under one inactive object.</summary>
    public static Footsteps Templates(Transform? parent = null)
    {
        var holder = parent != null ? new SceneObject("Footstep Effects", parent) : new SceneObject("Footstep Effects");
        var prints = Effect(holder, "Footprints", e =>
        {
            e.RenderMode = ParticleRenderMode.Flat;
            e.Aspect = 2.2f;
            e.StartSize = 0.12f;
            e.StartLifetime = 10f;
            e.StartSpeed = 0f;
            e.StartColor = new Color(0.2f, 0.14f, 0.1f, 0.7f);
            e.MaxParticles = 48;
            e.Shape = ParticleShape.Point;
        });
        var dust = Effect(holder, "Step Dust", e =>
        {
            e.StartSize = new ParticleRange(0.06f, 0.12f);
            e.EndSize = 2.6f;
            e.StartLifetime = new ParticleRange(0.45f, 0.8f);
            e.StartSpeed = new ParticleRange(0.15f, 0.5f);
            e.StartColor = ParticleColor.Between(new Color(0.8f, 0.72f, 0.6f, 0.35f), new Color(0.7f, 0.66f, 0.6f, 0.25f));
            e.Drag = 2.5f;
            e.GravityModifier = -0.02f;
            e.MaxParticles = 40;
            e.Shape = ParticleShape.Hemisphere;
            e.ShapeRadius = 0.05f;
        });
        var splash = Effect(holder, "Step Splash", e =>
        {
            e.StartSize = new ParticleRange(0.04f, 0.09f);
            e.EndSize = 0.6f;
            e.StartLifetime = new ParticleRange(0.35f, 0.6f);
            e.StartSpeed = new ParticleRange(0.8f, 1.8f);
            e.StartColor = ParticleColor.Between(new Color(0.85f, 0.93f, 1f, 0.8f), new Color(0.6f, 0.8f, 0.95f, 0.6f));
            e.GravityModifier = 1f;
            e.MaxParticles = 60;
            e.Shape = ParticleShape.Hemisphere;
            e.ShapeRadius = 0.06f;
        });
        holder.SetActive(false);
        return new Footsteps { Prints = prints, Dust = dust, Splash = splash };
    }

    private static ParticleEffect Effect(SceneObject holder, string name, Action<ParticleEffect> set)
    {
        var o = new SceneObject(name, holder.Transform) { Layer = IgnoreRaycast };
        return o.AddComponent<ParticleEffect>(e =>
        {
            e.PlayOnAwake = false;
            e.Looping = false;
            e.RateOverTime = 0f;
            e.Additive = false;
            e.SimulationSpace = SimulationSpace.World;
            set(e);
        });
    }

    /// <summary>
    /// Gives a character (its root, the object whose animator plays its clips) footsteps and its clips' sounds;
    /// <paramref name="positional"/> for characters other than the player.
    /// </summary>
    public void Attach(SceneObject root, bool positional = true, int dustParticles = 10)
    {
        // The step triggers sound the feet; the clips' own "Step" events stay quiet here.
        ClipVoice.Give(root, positional, steps: false);
        root.AddComponent<StepsManager>(m =>
        {
            m.Tracks = Prints;
            m.Dust = Dust;
            m.WaterSplash = Splash;
            m.GroundLayer = LayerMask.GetMask("Ground", "Default");
            m.WaterMask = LayerMask.GetMask("Water");
            m.clips = Sfx.Steps;
            m.WaterClips = Sfx.WaterSteps;
            m.StepsVolume = positional ? 0.35f : 0.3f;
            m.DustParticles = dustParticles;
            // Floors are drawn a little above the ground they stand on; prints lie on what is drawn.
            m.trackOffset = 0.034f;
        });
        var model = CharacterRig.Of(root)?.Model ?? root.Transform;
        foreach (var bone in new[] { HumanBone.LeftFoot, HumanBone.RightFoot })
        {
            var foot = model.FindDeep(bone.ToString());
            if (foot == null) continue;
            var trigger = new SceneObject("Step Trigger", foot) { Layer = IgnoreRaycast };
            trigger.Transform.LocalPosition = TriggerOffset;
            trigger.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = TriggerRadius; });
            trigger.AddComponent<StepTrigger>(t => t.m_SoundType = positional ? SoundType.ThreeDimensionSound : SoundType.TwoDimensionSound);
        }
    }
}
