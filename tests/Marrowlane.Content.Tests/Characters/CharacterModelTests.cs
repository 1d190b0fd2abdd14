/*
 * Builds characters with CharacterBuilder and checks their bones, wardrobe, props and face. Each
 * test makes its own in-memory runtime, and steps it wherever it depends on renderers or face
 * meshes being brought up to date. The face is judged by geometry: Height measures the vertical
 * extent of chosen mesh vertices, and Mouth chooses those around the mouth. ActiveChildren turns
 * the wardrobe's state into a list of indexes, so one comparison shows both what is worn and that
 * nothing else is.
 */
using System.Numerics;
using Marrowlane.Content.Characters;
using Marrowlane.Engine;

namespace Marrowlane.Content.Tests.Characters;

public sealed class CharacterModelTests
{
    /// <summary>
    /// Hook exceptions are rethrown so that an error inside a component fails the test, and the
    /// fixed seed keeps runs repeatable.
    /// </summary>
    private static Runtime NewRuntime() => new(new RuntimeOptions { InMemoryFiles = true, LogToConsole = false, RethrowHookExceptions = true, Seed = 3 });

    public static IEnumerable<object[]> Looks()
    {
        yield return new object[] { Cast.Player() };
        yield return new object[] { Cast.Classmate(0, girl: false) };
        yield return new object[] { Cast.Classmate(1, girl: true) };
        yield return new object[] { Cast.Teacher() };
        yield return new object[] { Cast.Coach() };
        yield return new object[] { Cast.Boss() };
        yield return new object[] { Cast.Spectator(4) };
    }

    /// <summary>
    /// Walks the bones from 0 up to, but not including, LastBone, which marks the end of the enum
    /// and is not looked up itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(Looks))]
    public void EveryCharacter_HasEveryHumanBone_AndStaysWithinTheDrawBudget(CharacterLook look)
    {
        using var rt = NewRuntime();
        var character = CharacterBuilder.Build(look, Vector3.Zero, 0, Controllers.Player());
        rt.Step(1 / 60f);
        for (var b = (HumanBone)0; b < HumanBone.LastBone; b++)
            Assert.True(character.Animator.GetBoneTransform(b) != null, $"{look.Name} has no {b} bone");
        // Renderers that are hidden or have no mesh are left out, so outfits not being worn do not
        // use up the budget. Both ends of the range are allowed: 15 and 40 pass, 14 and 41 fail.
        int visible = character.Root.GetComponentsInChildren<MeshRenderer>().Count(r => r.IsVisible && r.Mesh != null);
        Assert.InRange(visible, 15, 40);
    }

    /// <summary>
    /// Hair 2 and outfit 5 are asked for, not index 0, so a builder that ignored the arguments and
    /// showed the first child would fail.
    /// </summary>
    [Fact]
    public void PlayerModel_CarriesTheWardrobeFaceAndProps()
    {
        using var rt = NewRuntime();
        var rig = CharacterBuilder.Build(Cast.Player(hair: 2, outfit: 5), Vector3.Zero).Rig;

        Assert.Equal(12, rig.OutfitCount);
        Assert.Equal("Swimsuit", rig.Outfits!.Transform.GetChild(OutfitIndex.Swimsuit).SceneObject.Name);
        Assert.Equal(6, rig.HairCount);
        // Comparing the whole list proves that outfit 5 is on and the other eleven are off.
        Assert.Equal(new[] { 5 }, ActiveChildren(rig.Outfits));
        Assert.Equal(new[] { 2 }, ActiveChildren(rig.Hairs!));
        Assert.All(rig.Hairs!.Transform.Children, h => Assert.NotNull(h.SceneObject.GetComponent<SkinnedMeshRenderer>()));

        Assert.Equal(8, rig.Face!.BlendShapeCount);
        Assert.Equal(FaceRig.ShapeNames, rig.Face.BlendShapeNames);
        Assert.NotNull(rig.Eyes);

        // Props are shown by number through ShowProp, so their order matters: moving a slot would
        // make callers show the wrong prop.
        Assert.True(rig.Props.Length >= 9, "at least nine prop slots");
        Assert.Equal("Basketball", rig.Props[0].Name);
        Assert.Equal("Chalk", rig.Props[3].Name);
        Assert.Equal("Face Camera", rig.Props[4].Name);
        Assert.Equal("Swim Cap", rig.Props[7].Name);
        Assert.Equal("Goggles", rig.Props[8].Name);
        Assert.All(rig.Props, p => Assert.False(p.ActiveSelf, $"{p.Name} starts hidden"));
    }

    /// <summary>
    /// Changes from outfit 0 to the swimsuit after the build, then finds the pieces by the outfit
    /// name that their object names start with.
    /// </summary>
    [Fact]
    public void WearingAnOutfit_ShowsOnlyItsPiecesOnEveryBone()
    {
        using var rt = NewRuntime();
        var character = CharacterBuilder.Build(Cast.Player(outfit: 0), Vector3.Zero);
        character.Rig.WearOutfit(OutfitIndex.Swimsuit);
        rt.Step(1 / 60f);
        var root = character.Root;
        var shown = root.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.IsVisible && r.SceneObject.Name.StartsWith("School Uniform", StringComparison.Ordinal));
        Assert.Empty(shown);
        var swim = root.GetComponentsInChildren<MeshRenderer>()
            .Count(r => r.IsVisible && r.SceneObject.Name.StartsWith("Swimsuit", StringComparison.Ordinal));
        Assert.Equal(13, swim);

        // Switching the whole character off and on must not lose swimsuit pieces or show extra
        // ones. No step runs in between, so the count has to be right as soon as the root is
        // active again.
        root.SetActive(false);
        root.SetActive(true);
        Assert.Equal(13, root.GetComponentsInChildren<MeshRenderer>().Count(r => r.IsVisible && r.SceneObject.Name.StartsWith("Swimsuit", StringComparison.Ordinal)));
    }

    /// <summary>
    /// With 12 outfits the valid indexes are 0 to 11, so 12 is the first one too high and -1 the
    /// first one too low.
    /// </summary>
    [Theory]
    [InlineData(12)]
    [InlineData(-1)]
    public void WearingAnOutfitOutOfRange_IsLoggedAndChangesNothing(int index)
    {
        using var rt = NewRuntime();
        var rig = CharacterBuilder.Build(Cast.Player(outfit: 3), Vector3.Zero).Rig;
        rig.WearOutfit(index);
        rig.ShowProp(20, true);
        // Outfit 3 is still the only one on, and the two bad calls have returned with a log line
        // each instead of throwing.
        Assert.Equal(new[] { 3 }, ActiveChildren(rig.Outfits!));
        Assert.Contains(Log.Recent, l => l.Contains($"no outfit {index}"));
        Assert.Contains(Log.Recent, l => l.Contains("no prop 20"));
    }

    /// <summary>
    /// Measures the face at rest, sets weights, steps so the meshes are reshaped, and measures
    /// again.
    /// </summary>
    [Fact]
    public void Face_FollowsTheBlendWeights_AfterAnimation()
    {
        using var rt = NewRuntime();
        var character = CharacterBuilder.Build(Cast.Player(), Vector3.Zero);
        var rig = character.Rig;
        rt.Step(1 / 60f);
        var eyes = rig.Eyes!.Mesh!;
        var lines = ((MeshRenderer)character.FaceRig.Lines!).Mesh!;
        // Both eyes share one mesh, so the sign of X tells them apart: the left eye is on the
        // negative side.
        float openLeft = Height(eyes, v => v.X < 0), openRight = Height(eyes, v => v.X > 0);
        float mouthClosed = Height(lines, Mouth(character.FaceRig));

        rig.SetFace(FaceShape.BlinkLeft, 100);
        rig.SetFace(FaceShape.MouthOpen, 100);
        rt.Step(1 / 60f);
        // The lid must drop below 35% of its open height; an eye 0.04 high when open has to end
        // under 0.014. The right eye must match its old height to four decimals, which shows that
        // the blink stays on one side.
        Assert.True(Height(eyes, v => v.X < 0) < openLeft * 0.35f, "the left eye closes");
        Assert.Equal(openRight, Height(eyes, v => v.X > 0), 4);
        Assert.True(Height(lines, Mouth(character.FaceRig)) > mouthClosed * 2.5f, "the mouth opens");

        // Weights of 0 must bring the first shape back, so reshaping may not build on the result
        // of the step before.
        rig.SetFace(FaceShape.BlinkLeft, 0);
        rig.SetFace(FaceShape.MouthOpen, 0);
        rt.Step(1 / 60f);
        Assert.Equal(openLeft, Height(eyes, v => v.X < 0), 4);
    }

    /// <summary>
    /// Reshaping writes to the mesh, so a copy that shared its source's mesh would blink on both
    /// characters. The test checks for separate meshes, then closes only the copy's eye.
    /// </summary>
    [Fact]
    public void CopiedCharacter_ShapesItsOwnFace()
    {
        using var rt = NewRuntime();
        var character = CharacterBuilder.Build(Cast.Player(), Vector3.Zero);
        var rig = character.Rig;
        rt.Step(1 / 60f);
        var copy = CharacterRig.Of(SceneObject.Instantiate(character.Root))!;
        rt.Step(1 / 60f);
        Assert.NotSame(rig.Eyes!.Mesh, copy.Eyes!.Mesh);
        float before = Height(rig.Eyes.Mesh!, v => v.X < 0);
        copy.SetFace(FaceShape.BlinkLeft, 100);
        rt.Step(1 / 60f);
        Assert.Equal(before, Height(rig.Eyes.Mesh!, v => v.X < 0), 4);
        Assert.True(Height(copy.Eyes.Mesh!, v => v.X < 0) < before * 0.35f);
    }

    /// <summary>
    /// Faces can be reshaped every frame, so this guards against garbage building up during play.
    /// </summary>
    [Fact]
    public void ReshapingTheFace_AllocatesNothing()
    {
        using var rt = NewRuntime();
        var character = CharacterBuilder.Build(Cast.Player(), Vector3.Zero);
        var rig = character.Rig;
        var face = character.FaceRig;
        rt.Step(1 / 60f);
        // The weights differ from one pass to the next, so each Refresh has new values to apply.
        // BlinkLeft climbs from 0 to 97.5, MouthOpen wraps (98 at i = 14, then 5 at i = 15), and
        // Angry flips between 0 and 100.
        void Cycle()
        {
            for (int i = 0; i < 40; i++)
            {
                rig.SetFace(FaceShape.BlinkLeft, i * 2.5f);
                rig.SetFace(FaceShape.MouthOpen, (i * 7) % 100);
                rig.SetFace(FaceShape.Angry, i % 2 * 100);
                face.Refresh(false);
            }
        }
        // The first run takes the one-time costs, such as buffers created on first use, so that
        // only repeated work is measured.
        Cycle();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Cycle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Picks vertices near the middle and below a line that scales with the head: 0.07 under its
    /// centre for a radius of 0.16, or 0.0875 for a radius of 0.2. The sideways limit of 0.05 does
    /// not scale.
    /// </summary>
    private static Func<Vector3, bool> Mouth(FaceRig face)
    {
        float below = face.HeadCenter.Y - 0.07f * face.HeadRadii.X / 0.16f;
        return v => v.Y < below && MathF.Abs(v.X) < 0.05f;
    }

    /// <summary>
    /// Highest minus lowest Y among the picked vertices. If none is picked the result is negative
    /// infinity, not 0, so a filter has to match the mesh it is used on.
    /// </summary>
    private static float Height(Mesh m, Func<Vector3, bool> pick)
    {
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (var v in m.Vertices)
        {
            if (!pick(v)) continue;
            lo = MathF.Min(lo, v.Y);
            hi = MathF.Max(hi, v.Y);
        }
        return hi - lo;
    }

    /// <summary>
    /// Reads each child's own flag, so the answer does not depend on whether the parent is active.
    /// Indexes come back in child order.
    /// </summary>
    private static int[] ActiveChildren(SceneObject parent) =>
        parent.Transform.Children.Select((t, i) => (t, i)).Where(x => x.t.SceneObject.ActiveSelf).Select(x => x.i).ToArray();
}
