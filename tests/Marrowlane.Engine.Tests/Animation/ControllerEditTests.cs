/*
 * Plays small state machines on a rig, edits the controller or one of its clips mid-play, and
 * reads the outcome back through the animator. The theory takes each edit as an action together
 * with the left arm angle expected one update later; the facts cover a moved default state, a clip
 * that keys further transforms, and an added parameter. Time advances only through the runtime, so
 * every edit is followed by Frames or Seconds before anything is asserted.
 */
using System.Numerics;

namespace Marrowlane.Engine.Tests.Animation;

/// <summary>
/// Animators play a compiled form of their controller. Edits made while it plays reach it from the next update:
/// most recompile and play on (state, time and parameters kept); adding layers, states or parameters restarts.
/// </summary>
public sealed class ControllerEditTests
{
    private const float Dt = 0.02f;

    /// <summary>
    /// Each row holds a label for failure messages, the edit and the arm angle one update later. An
    /// angle of 90 also tells the test to expect state B, so an edit that should stay in A needs
    /// another angle.
    /// </summary>
    public static IEnumerable<object[]> EditsThatPlayOn()
    {
        yield return new object[] { "motion swapped", (Action<AnimatorController>)(c => c.Layers[0].States[0].Motion = Rig.Hold("New", 50)), 50f };
        // Changes the clip in place without assigning anything on the controller, so the edit has
        // to be noticed through the clip.
        yield return new object[] { "clip re-keyed", (Action<AnimatorController>)(c => ((AnimationClip)c.Layers[0].States[0].Motion!)
            .Rotate(HumanBone.LeftUpperArm, 0f, 35, 0, 0).Rotate(HumanBone.LeftUpperArm, 1f, 35, 0, 0)), 35f };
        yield return new object[] { "blend child added", (Action<AnimatorController>)(c => c.Layers[0].States[0].Motion =
            new BlendTree1D("Mix", "Speed").Add(Rig.Hold("Low", 0), 0f)), 0f };
        // Flag is already true and the blend takes no time, so a single update is enough to reach
        // B's full 90 degrees.
        yield return new object[] { "transition added", (Action<AnimatorController>)(c => c.Layers[0].States[0].AddTransition("B").If("Flag").Over(0f)), 90f };
        yield return new object[] { "any-state transition added", (Action<AnimatorController>)(c => c.Layers[0].AddAnyStateTransition("B").If("Flag").Over(0f)), 90f };
        yield return new object[] { "condition added", (Action<AnimatorController>)(c => c.Layers[0].States[0].Transitions[1].If("Flag")), 90f };
    }

    private static AnimatorController Machine()
    {
        var c = Rig.TwoStates().AddBool("Flag", true).AddFloat("Speed");
        // Neither is taken: the first tests a speed never reached, the second tests nothing yet.
        c.Layers[0].States[0].AddTransition("B").When("Speed", ConditionMode.Greater, 5f).Over(0f);
        // Must stay second in the list, because the "condition added" edit reaches it as
        // Transitions[1].
        c.Layers[0].States[0].AddTransition("B").Over(0f);
        return c;
    }

    [Theory]
    [MemberData(nameof(EditsThatPlayOn))]
    public void EditWhilePlaying_AppliesNextUpdate_AndPlaysOn(string edit, Action<AnimatorController> change, float armAngle)
    {
        using var rt = TestRuntime.Create();
        var c = Machine();
        var a = Rig.Create(c);
        rt.Seconds(0.3f, Dt);
        // Differs from the default of 0, so a restart would show, and stays below 5, so the
        // Greater transition remains closed.
        a.SetFloat("Speed", 0.25f);
        float before = a.GetCurrentStateInfo(0).NormalizedTime;

        change(c);
        rt.Frames(1, Dt);
        Assert.Equal(armAngle, Rig.ArmAngle(a), 1);
        Assert.Equal(0.25f, a.GetFloat("Speed"));
        var info = a.GetCurrentStateInfo(0);
        if (armAngle != 90f) Assert.True(info.NormalizedTime > before, $"{edit}: the state restarted ({before} then {info.NormalizedTime})");
        else Assert.True(info.IsName("B"), $"{edit}: the new way out was not taken");
    }

    [Fact]
    public void DefaultStateChanged_ExitTransitionsGoThere()
    {
        using var rt = TestRuntime.Create();
        var c = Rig.TwoStates(loop: false);
        var l = c.Layers[0];
        l.AddState("C", Rig.Hold("C", 45));
        l.States[1].AddExitTransition().AtExitTime(0.5f).Over(0f);
        var a = Rig.Create(c);
        a.Play("B");
        rt.Frames(1, Dt);
        // Changed while B plays and before its exit is due, so ending in C shows that the exit
        // target follows the current default.
        l.DefaultState = "C";
        rt.Seconds(1.1f, Dt);
        Assert.True(a.GetCurrentStateInfo(0).IsName("C"), $"went to {a.GetCurrentStateInfo(0).Name}");
    }

    [Fact]
    public void ClipKeyingANewTransform_IsBoundWhilePlaying()
    {
        using var rt = TestRuntime.Create();
        var c = Rig.TwoStates();
        var a = Rig.Create(c);
        // Created after the animator, so its path has to be bound later, when the new motion first
        // keys it.
        var prop = new SceneObject("Prop", a.GetBoneTransform(HumanBone.LeftHand)!).Transform;
        rt.Frames(3, Dt);
        c.Layers[0].States[1].Motion = Rig.Hold("Carry", 90).Scale("Hips/LeftUpperLeg", 0f, new Vector3(1, 2, 1))
            .Move("Hips/Spine/Chest/LeftShoulder/LeftUpperArm/LeftLowerArm/LeftHand/Prop", 0f, new Vector3(0, 0.1f, 0));
        a.CrossFadeInFixedTime("B", 0.1f);
        // Outlasts the 0.1 s fade, so the values below come from B alone and not from a mix with
        // A.
        rt.Seconds(0.3f, Dt);
        Assert.Equal(90f, Rig.ArmAngle(a), 1);
        Assert.Equal(0.1f, prop.LocalPosition.Y, 4);
        Assert.Equal(2f, a.GetBoneTransform(HumanBone.LeftUpperLeg)!.LocalScale.Y, 4);
    }

    [Fact]
    public void StructuralEdit_RestartsWithTheNewShape()
    {
        using var rt = TestRuntime.Create();
        var c = Machine();
        var a = Rig.Create(c);
        a.Play("B");
        // State and parameter both leave their defaults, so the restart is visible in each; 3 is
        // still too low to open the Greater transition.
        a.SetFloat("Speed", 3f);
        rt.Seconds(0.3f, Dt);
        c.AddInt("Added", 4);
        rt.Frames(1, Dt);
        Assert.True(a.GetCurrentStateInfo(0).IsName("A"), "a new parameter restarts in the default state");
        Assert.Equal(0f, a.GetFloat("Speed"));
        Assert.Equal(4, a.GetInteger("Added"));
    }
}
