using System.Numerics;

namespace Marrowlane.Engine.Tests.Animation;

/// <summary>A small humanoid skeleton (arms hanging, bones named after <see cref="HumanBone"/>) and clips to play on it.</summary>
internal static class Rig
{
    public static Animator Create(AnimatorController? controller = null, string name = "Rig")
    {
        var root = new SceneObject(name);
        var anim = root.AddComponent<Animator>();
        var hips = Bone("Hips", root.Transform, new Vector3(0, 0.9f, 0));
        var spine = Bone("Spine", hips, new Vector3(0, 0.1f, 0));
        var chest = Bone("Chest", spine, new Vector3(0, 0.2f, 0));
        var neck = Bone("Neck", chest, new Vector3(0, 0.2f, 0));
        Bone("Head", neck, new Vector3(0, 0.1f, 0));
        foreach (var side in new[] { "Left", "Right" })
        {
            float s = side == "Left" ? -1 : 1;
            var shoulder = Bone(side + "Shoulder", chest, new Vector3(0.08f * s, 0.15f, 0));
            var upper = Bone(side + "UpperArm", shoulder, new Vector3(0.1f * s, 0, 0));
            var lower = Bone(side + "LowerArm", upper, new Vector3(0, -0.3f, 0));
            Bone(side + "Hand", lower, new Vector3(0, -0.25f, 0));
            var thigh = Bone(side + "UpperLeg", hips, new Vector3(0.1f * s, -0.05f, 0));
            var shin = Bone(side + "LowerLeg", thigh, new Vector3(0, -0.42f, 0));
            Bone(side + "Foot", shin, new Vector3(0, -0.4f, 0));
        }
        anim.Controller = controller;
        return anim;
    }

    private static Transform Bone(string name, Transform parent, Vector3 at)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        return o.Transform;
    }

    /// <summary>A clip that swings the left upper arm forward by <paramref name="degrees"/> and holds it.</summary>
    public static AnimationClip Hold(string name, float degrees, float length = 1f, bool loop = true) =>
        new AnimationClip(name, length, loop)
            .Rotate(HumanBone.LeftUpperArm, 0, degrees, 0, 0)
            .Rotate(HumanBone.LeftUpperArm, length, degrees, 0, 0);

    /// <summary>Angle of the left upper arm about X, in degrees (-180..180).</summary>
    public static float ArmAngle(Animator a)
    {
        var e = a.GetBoneTransform(HumanBone.LeftUpperArm)!.LocalEulerAngles.X;
        return e > 180 ? e - 360 : e;
    }

    /// <summary>One layer with states A (arm at 0°, 1 s) and B (arm at 90°, 2 s).</summary>
    public static AnimatorController TwoStates(bool loop = true)
    {
        var c = new AnimatorController("TwoStates");
        var l = c.AddLayer("Base");
        l.AddState("A", Hold("A", 0, 1f, loop));
        l.AddState("B", Hold("B", 90, 2f, loop));
        return c;
    }
}

/// <summary>Records state-behaviour hooks into a shared list.</summary>
internal sealed class HookRecorder : StateBehaviour
{
    public string Label = "";
    public List<string> Log = new();

    protected internal override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Log.Add(Label + ":Enter");
    protected internal override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Log.Add(Label + ":Update");
    protected internal override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Log.Add(Label + ":Exit");
}
