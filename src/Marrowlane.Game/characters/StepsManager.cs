using System.Collections;
using System.Numerics;
using Marrowlane.Engine;

/// <summary>
/// A character's footsteps: each step its feet report plays a step sound, lays a footprint aligned with the ground
/// and puffs dust, or, where there is water under the foot instead of ground, splashes with a water sound.
/// Steps of both feet are spaced at least the reporting foot's wait apart.
/// </summary>
/// <remarks>Effect fields may name templates (inactive objects); each manager makes its own copy at its first step.</remarks>
public sealed class StepsManager : Behaviour
{
    private const float RayLength = 1f;

    public ParticleEffect? Tracks;
    public ParticleEffect? Dust;
    public ParticleEffect? WaterSplash;
    public float StepsVolume = 0.2f;
    public float waitforNextStep = 0.2f;
    public int DustParticles = 30;
    public LayerMask GroundLayer;
    public LayerMask WaterMask;
    public Vector3 Scale = Vector3.One;
    public AudioClip[] clips = Array.Empty<AudioClip>();
    public AudioClip[] WaterClips = Array.Empty<AudioClip>();
    public float trackOffset = 0.0085f;
    public bool waitrack;

    /// <summary>Footprints, dust and sounds are on; <see cref="EnableSteps"/> sets it.</summary>
    public bool active = true;

    public void EnableSteps(bool value) => active = value;

    /// <summary>A foot came down: called by the foot's trigger with the time to ignore further steps.</summary>
    public void EnterStep(StepTrigger foot, float wait)
    {
        if (!SceneObject.ActiveInHierarchy || waitrack) return;
        waitforNextStep = wait;
        waitrack = true;
        StartRoutine(StepSpacing(wait));
        Tracks = Instance(Tracks, true);
        Dust = Instance(Dust, true);
        WaterSplash = Instance(WaterSplash, false);
        if (!active || foot.HasTrack) return;

        var at = foot.Transform.Position;
        var down = -Transform.Up;
        if (Physics.Raycast(at, down, out var hit, RayLength, GroundLayer.Value))
        {
            var spot = new Vector3(at.X, hit.Point.Y + trackOffset, at.Z);
            var rotation = MathX.FromToRotation(-foot.Transform.Forward, hit.Normal) * foot.Transform.Rotation;
            if (Tracks != null) Tracks.Emit(spot, rotation, 1);
            if (Dust != null)
            {
                Dust.Transform.SetPositionAndRotation(spot, rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -90f * MathX.Deg2Rad));
                Dust.Emit(DustParticles);
            }
            Play(foot, clips);
            return;
        }
        if (!Physics.Raycast(at, down, out var water, RayLength, WaterMask.Value)) return;
        if (WaterSplash != null)
        {
            WaterSplash.Transform.Position = new Vector3(at.X, water.Point.Y + trackOffset, at.Z);
            WaterSplash.Emit(DustParticles);
        }
        Play(foot, WaterClips);
    }

    private IEnumerator StepSpacing(float wait)
    {
        yield return Wait.Seconds(wait);
        waitrack = false;
    }

    /// <summary>The effect itself when it is live in the scene; otherwise a copy of the template under this character.</summary>
    private ParticleEffect? Instance(ParticleEffect? effect, bool scaled)
    {
        if (effect == null || effect.SceneObject.ActiveInHierarchy) return effect;
        var copy = SceneObject.Instantiate(effect, Transform);
        copy.SceneObject.SetActive(true);
        if (scaled) copy.Transform.LocalScale = Scale;
        return copy;
    }

    private static void Play(StepTrigger foot, AudioClip[] from)
    {
        if (foot.StepAudio == null || from == null || from.Length == 0) return;
        foot.StepAudio.PlayOneShot(from[Rand.Range(0, from.Length)]);
    }
}
