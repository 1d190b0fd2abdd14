/*
 * Checks that an animator driven by hashed ids behaves as one driven by names, and what it does
 * when an id is shared, unknown or of the wrong type. Most tests build the controller from
 * Machine, put it on rigs from the fixture, step the runtime by Dt and compare state, parameters
 * and arm angle. Refused calls are checked through Log.Recent, where a repeated mistake must leave
 * a single message.
 */
using System.Numerics;

namespace Marrowlane.Engine.Tests.Animation;

/// <summary>The id overloads: the same machine as the names, without strings; shared ids are refused, not guessed.</summary>
public sealed class AnimatorIdTests
{
    private const float Dt = 0.02f;

    // Two names whose 32-bit FNV-1a ids are equal.
    private const string Twin1 = "ynO", Twin2 = "Wgca";

    /// <summary>
    /// States are indexed in the order added: A is 0, B is 1, C is 2. Go leads from A to C, and C
    /// leaves for B when Combo is above 2 and Armed is set, so Combo at 3 does nothing by itself. C
    /// blends by Walk, which lets the parameter show in the arm's angle.
    /// </summary>
    private static AnimatorController Machine()
    {
        var c = new AnimatorController("Ids").AddFloat("Walk").AddBool("Armed").AddInt("Combo").AddTrigger("Go");
        var l = c.AddLayer("Base");
        l.AddState("A", Rig.Hold("A", 0));
        l.AddState("B", Rig.Hold("B", 90));
        l.AddState("C", new BlendTree1D("Move", "Walk").Add(Rig.Hold("Slow", 20), 0f).Add(Rig.Hold("Fast", 60), 1f));
        l.States[0].AddTransition("C").If("Go").Over(0.1f);
        l.States[2].AddTransition("B").When("Combo", ConditionMode.Greater, 2).If("Armed").Over(0f);
        return c;
    }

    /// <summary>
    /// Both rigs share one controller and get the same calls before the same frames, so the results
    /// are compared exactly, with no tolerance.
    /// </summary>
    [Fact]
    public void DrivenByIds_PlaysExactlyAsDrivenByNames()
    {
        using var rt = TestRuntime.Create();
        var c = Machine();
        var byName = Rig.Create(c, "Names");
        var byId = Rig.Create(c, "Ids");
        int walk = Animator.StringToHash("Walk"), armed = Animator.StringToHash("Armed"), combo = Animator.StringToHash("Combo");
        int go = Animator.StringToHash("Go"), b = Animator.StringToHash("B"), a = Animator.StringToHash("A");
        // The order matters: Go brings the machine to C, Combo and then Armed let it into B, and
        // the later calls move it directly. The last entry raises and resets the trigger, which
        // must leave it down.
        var script = new (Action<Animator> Name, Action<Animator> Id)[]
        {
            (x => x.SetFloat("Walk", 0.5f), x => x.SetFloat(walk, 0.5f)),
            (x => x.SetTrigger("Go"), x => x.SetTrigger(go)),
            (x => x.SetFloat("Walk", 1f, 0.2f, Dt), x => x.SetFloat(walk, 1f, 0.2f, Dt)),
            (x => x.SetInteger("Combo", 3), x => x.SetInteger(combo, 3)),
            (x => x.SetBool("Armed", true), x => x.SetBool(armed, true)),
            (x => x.CrossFadeInFixedTime("A", 0.1f), x => x.CrossFadeInFixedTime(a, 0.1f)),
            (x => x.Play("B", 0, 0.5f), x => x.Play(b, 0, 0.5f)),
            (x => x.CrossFade("A", 0.2f, -1, 0.25f), x => x.CrossFade(a, 0.2f, -1, 0.25f)),
            (x => x.PlayInFixedTime("B", -1, 0.3f), x => x.PlayInFixedTime(b, -1, 0.3f)),
            (x => { x.SetTrigger("Go"); x.ResetTrigger("Go"); }, x => { x.SetTrigger(go); x.ResetTrigger(go); }),
        };
        foreach (var (name, id) in script)
        {
            name(byName);
            id(byId);
            // Four frames are 0.08 s, shorter than the 0.1 s fixed-time fade, so that fade is also
            // compared while still blending.
            rt.Frames(4, Dt);
            var n = byName.GetCurrentStateInfo(0);
            var i = byId.GetCurrentStateInfo(0);
            Assert.Equal(n.Name, i.Name);
            Assert.Equal(n.NormalizedTime, i.NormalizedTime);
            // A state answers to the id of its bare name and to that of its name with the layer in
            // front, as in "Base.A".
            Assert.True(i.IsName(Animator.StringToHash(n.Name)) && i.IsName(Animator.StringToHash("Base." + n.Name)));
            Assert.Equal(byName.GetFloat("Walk"), byId.GetFloat(walk));
            Assert.Equal(byName.GetBool("Go"), byId.GetBool(go));
            Assert.Equal(byName.GetInteger("Combo"), byId.GetInteger(combo));
            Assert.Equal(Rig.ArmAngle(byName), Rig.ArmAngle(byId));
        }
        Assert.True(byId.HasParameter(walk) && byId.HasState(0, b));
        Assert.Empty(Log.Recent);
    }

    /// <summary>
    /// The numbers are pinned because an id stored as a constant stops matching if the hash
    /// changes. The last check proves that the twin names really collide, which the shared-id test
    /// relies on.
    /// </summary>
    [Fact]
    public void StringToHash_IsFixed_SoIdsMayBeKeptAsConstants()
    {
        Assert.Equal(583849776, Animator.StringToHash("Walk"));
        Assert.Equal(-2128831035, Animator.StringToHash(""));
        Assert.Equal(Animator.StringToHash(Twin1), Animator.StringToHash(Twin2));
    }

    /// <summary>
    /// Names stay unambiguous when two of them hash alike, so both floats and both states still
    /// work by name. The id cannot tell them apart, so a call by id must change nothing.
    /// </summary>
    [Fact]
    public void SharedId_IsReported_NamesStillWork_AndTheIdIsRefused()
    {
        using var rt = TestRuntime.Create();
        var c = new AnimatorController("Twins").AddFloat(Twin1).AddFloat(Twin2);
        var l = c.AddLayer("Base");
        l.AddState(Twin1, Rig.Hold("One", 10));
        l.AddState(Twin2, Rig.Hold("Two", 70));
        // The twins serve both as parameters and as states, and validation reports two problems
        // about shared ids.
        Assert.Equal(2, c.Validate().Count(p => p.Contains("share the id")));

        var a = Rig.Create(c);
        a.SetFloat(Twin1, 1f);
        a.SetFloat(Twin2, 2f);
        Assert.Equal((1f, 2f), (a.GetFloat(Twin1), a.GetFloat(Twin2)));
        a.Play(Twin2);
        rt.Frames(1, Dt);
        Assert.True(a.GetCurrentStateInfo(0).IsName(Twin2));
        Assert.Equal(70f, Rig.ArmAngle(a), 1);

        int id = Animator.StringToHash(Twin1);
        // Repeated so that the single-message checks below mean something: three refused calls of
        // each sort, one message each.
        for (int i = 0; i < 3; i++)
        {
            a.SetFloat(id, 5f);
            a.Play(id);
        }
        // A frame runs first, so that a wrongly accepted Play would have taken effect. The floats
        // must still be 1 and 2, not 5.
        rt.Frames(1, Dt);
        Assert.Equal((1f, 2f), (a.GetFloat(Twin1), a.GetFloat(Twin2)));
        Assert.True(a.GetCurrentStateInfo(0).IsName(Twin2), "a shared id picks no state");
        Assert.Single(Log.Recent, m => m.Contains("names more than one parameter"));
        Assert.Single(Log.Recent, m => m.Contains("names more than one state"));
    }

    /// <summary>
    /// Each mistake is made three times but may be logged once. In the "type" case the id is known
    /// but belongs to the Bool Armed, which must stay false when a float is written to it.
    /// </summary>
    [Theory]
    [InlineData("parameter")]
    [InlineData("state")]
    [InlineData("type")]
    public void UnknownOrWrongId_IsLoggedOnce_AndChangesNothing(string kind)
    {
        using var rt = TestRuntime.Create();
        var a = Rig.Create(Machine());
        rt.Frames(1, Dt);
        for (int i = 0; i < 3; i++)
            switch (kind)
            {
                case "parameter": a.SetFloat(Animator.StringToHash("Nope"), 1f); break;
                case "state": a.CrossFade(Animator.StringToHash("Nope"), 0.1f); break;
                default: a.SetFloat(Animator.StringToHash("Armed"), 1f); break;
            }
        rt.Frames(1, Dt);
        Assert.True(a.GetCurrentStateInfo(0).IsName("A"));
        Assert.False(a.GetBool("Armed"));
        var expected = kind switch { "parameter" => "no parameter has the id", "state" => "no state has the id", _ => "is a Bool, not a Float" };
        Assert.Single(Log.Recent, m => m.Contains(expected));
    }

    /// <summary>
    /// The content error is the call for "Missing", made in each frame: its message must not be
    /// built again each time. The 30 frames before measuring let one-time costs, such as that first
    /// message, fall outside the count.
    /// </summary>
    [Fact]
    public void SteadyFrame_DrivenByNamesAndIds_AllocatesNothing_EvenWithAContentError()
    {
        using var rt = TestRuntime.Create();
        var c = Machine();
        var anims = Enumerable.Range(0, 3).Select(i => Rig.Create(c, "R" + i)).ToList();
        int walk = Animator.StringToHash("Walk"), cState = Animator.StringToHash("C");
        void Drive()
        {
            foreach (var a in anims)
            {
                // Two different targets, one by name and one by id, keep Walk moving, so damping
                // has work to do in each frame.
                a.SetFloat("Walk", 0.4f, 0.1f, Dt);
                a.SetFloat(walk, 0.6f, 0.1f, Dt);
                a.SetBool("Missing", true);
                a.CrossFade(cState, 0.1f);
                a.CrossFade("C", 0.1f);
                _ = a.GetCurrentStateInfo(0).IsName(cState) && a.GetCurrentStateInfo(0).IsName("C");
            }
            rt.Step(Dt);
        }
        for (int i = 0; i < 30; i++) Drive();
        // Counts this thread's allocations only, so tests running on other threads do not disturb
        // the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) Drive();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"60 frames driven by names and ids allocated {bytes} bytes");
        // C was requested anew twice per frame; the repeated fades must not have kept the layer
        // from arriving there.
        Assert.True(anims[0].GetCurrentStateInfo(0).IsName("C"));
    }
}
