/*
 * Checks the component that dresses a character: hair, outfits, props, colours, face shapes and
 * the lookup of its animator and IK parts. The constructor builds a small character, with the rig
 * on the model under the root, and xUnit creates the class anew for each test case, so changes
 * never carry over. The tests call the rig and then look at the scene objects themselves as well
 * as at what the rig reports. Bad indices are expected to leave a log entry and change nothing.
 */
using Marrowlane.Engine;
using Marrowlane.Testing;

namespace Marrowlane.Game.Tests.Characters;

public sealed class CharacterRigTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the runtime is there when the scene
    /// objects are made.
    /// </summary>
    private readonly Runtime _rt = TestRuntime.Create();
    private readonly SceneObject _root;
    private readonly CharacterRig _rig;

    /// <summary>A root holding a model with three hair styles, four outfits, eyes, an eight-shape face and three props (slot 1 empty).</summary>
    public CharacterRigTests()
    {
        _root = new SceneObject("Student");
        var model = new SceneObject("Model", _root.Transform);
        var hairs = Children(model, "Hairs", 3, withRenderer: true);
        var outfits = Children(model, "Outfits", 4, withRenderer: false);
        var eyes = new SceneObject("Eyes", model.Transform).AddComponent<SkinnedMeshRenderer>();
        var face = new SceneObject("Face", model.Transform).AddComponent<SkinnedMeshRenderer>(f =>
            f.DefineBlendShapes("L", "R", "Mouth", "Angry", "Smile", "Focused", "Amazed", "Blush"));
        var ball = new SceneObject("Ball", model.Transform);
        var cam = new SceneObject("Cam", model.Transform);
        ball.SetActive(false);
        cam.SetActive(false);
        _rig = model.AddComponent<CharacterRig>(r =>
        {
            r.Hairs = hairs;
            r.Outfits = outfits;
            r.Eyes = eyes;
            r.Face = face;
            // Both props start hidden and the middle slot is null, so three slots hold only two
            // usable props.
            r.Props = new[] { ball, null!, cam };
        });
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Only child 0 starts active, which matches a character wearing its first hair style and first
    /// outfit.
    /// </summary>
    private static SceneObject Children(SceneObject model, string name, int n, bool withRenderer)
    {
        var parent = new SceneObject(name, model.Transform);
        for (int i = 0; i < n; i++)
        {
            var c = new SceneObject($"{name} {i}", parent.Transform);
            if (withRenderer) c.AddComponent<SkinnedMeshRenderer>();
            c.SetActive(i == 0);
        }
        return parent;
    }

    /// <summary>
    /// Gives the indices of the children whose own active flag is set; a hidden parent makes no
    /// difference. An array shows both a missing item and two worn at once.
    /// </summary>
    private static int[] Shown(SceneObject parent) =>
        parent.Transform.Children.Select((t, i) => (t, i)).Where(x => x.t.SceneObject.ActiveSelf).Select(x => x.i).ToArray();

    /// <summary>
    /// The strings also appear word for word in the expected log text, so they have to match the
    /// rig's own wording.
    /// </summary>
    public static TheoryData<string> Wardrobes => new() { "hair style", "outfit" };

    /// <summary>
    /// Lets one test body cover both wardrobes. Current is a function so that it is read anew after
    /// each change, while the count is taken once; a string other than "outfit" selects hair.
    /// </summary>
    private (SceneObject Parent, Action<int> Wear, Func<int> Current, int Count) Wardrobe(string what) => what == "outfit"
        ? (_rig.Outfits!, _rig.WearOutfit, () => _rig.CurrentOutfit, _rig.OutfitCount)
        : (_rig.Hairs!, _rig.WearHair, () => _rig.CurrentHair, _rig.HairCount);

    [Theory]
    [MemberData(nameof(Wardrobes))]
    public void Wearing_shows_only_that_one_and_reports_it_as_current(string what)
    {
        var (parent, wear, current, count) = Wardrobe(what);
        // Going down from the last index makes the first call a real change, since index 0 is worn
        // at the start.
        for (int i = count - 1; i >= 0; i--)
        {
            wear(i);
            Assert.Equal(new[] { i }, Shown(parent));
            Assert.Equal(i, current());
        }
        wear(1);
        // Wearing the same item again must not switch it off.
        wear(1);
        Assert.Equal(new[] { 1 }, Shown(parent));
    }

    [Theory]
    [MemberData(nameof(Wardrobes))]
    public void Wearing_an_index_out_of_range_is_logged_and_keeps_what_is_worn(string what)
    {
        var (parent, wear, current, count) = Wardrobe(what);
        wear(1);
        // The count itself is the first index past the end. Item 1 is worn beforehand so that a
        // fall back to 0 or to the last item would show.
        foreach (int bad in new[] { count, -1, int.MaxValue })
        {
            wear(bad);
            Assert.Equal(new[] { 1 }, Shown(parent));
            Assert.Contains(Log.Recent, l => l.Contains($"no {what} {bad} (it has {count})"));
        }
        Assert.Equal(1, current());
    }

    /// <summary>
    /// Past the end, below zero and an empty slot are treated alike, with the same message. For
    /// slot 1 the message still gives the size as 3, because empty slots are counted.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    [InlineData(1)]
    public void A_prop_index_out_of_range_or_empty_is_logged_not_thrown(int index)
    {
        _rig.ShowProp(index, true);
        Assert.Null(_rig.GetProp(index));
        Assert.False(_rig.IsPropShown(index));
        Assert.Contains(Log.Recent, l => l.Contains($"'Model' has no prop {index} (it has 3)"));
        Assert.False(_rig.Props[0].ActiveSelf, "another prop was shown instead");
    }

    [Fact]
    public void Props_show_and_hide_by_index()
    {
        _rig.ShowProp(2, true);
        Assert.True(_rig.IsPropShown(2));
        Assert.False(_rig.IsPropShown(0));
        _rig.ShowProp(2, false);
        Assert.False(_rig.Props[2].ActiveSelf);
    }

    [Fact]
    public void Each_hair_style_keeps_its_own_colour_so_a_swap_shows_it_at_once()
    {
        var red = new Color(1, 0, 0);
        var blue = new Color(0, 0, 1);
        _rig.SetHairColor(red);
        // The call without an index colours all the styles, and this one then changes style 2
        // alone. Styles 0 and 1 must stay red.
        _rig.SetHairColor(2, blue);
        Assert.Equal(red, _rig.GetHairColor(0));
        Assert.Equal(red, _rig.GetHairColor(1));
        Assert.Equal(blue, _rig.GetHairColor(2));
        _rig.WearHair(2);
        // Reads the colour from the renderer of the style now worn, so a colour that was only
        // remembered would not pass.
        Assert.Equal(blue, _rig.Hairs!.Transform.GetChild(2).SceneObject.GetComponent<Renderer>()!.Material.Color);

        _rig.SetHairColor(7, red);
        Assert.Contains(Log.Recent, l => l.Contains("no hair style 7"));
        _rig.EyeColor = blue;
        Assert.Equal(blue, _rig.Eyes!.Material.Color);
    }

    [Fact]
    public void The_neutral_face_clears_all_eight_shapes_eyelids_included()
    {
        // Each shape gets its own non-zero value, 40, 41 and so on, so a mix-up of indices or a
        // shape left uncleared can be seen.
        for (int i = 0; i < FaceShape.Count; i++) _rig.SetFace(i, 40 + i);
        Assert.Equal(40 + FaceShape.Smile, _rig.GetFace(FaceShape.Smile));
        _rig.NeutralFace();
        for (int i = 0; i < FaceShape.Count; i++) Assert.Equal(0f, _rig.GetFace(i));
    }

    [Fact]
    public void A_face_shape_out_of_range_is_logged_once_not_every_frame()
    {
        // Stands for a caller that sets the face every frame: 60 bad calls may leave only one
        // entry in the log.
        for (int frame = 0; frame < 60; frame++) _rig.SetFace(9, 100);
        Assert.Single(Log.Recent, l => l.Contains("no face shape 9"));
        Assert.Equal(0f, _rig.GetFace(9));

        // A rig with no face renderer must take both calls without throwing and say so in the log.
        var bare = new SceneObject("Bare").AddComponent<CharacterRig>();
        bare.SetFace(FaceShape.Smile, 100);
        bare.NeutralFace();
        Assert.Contains(Log.Recent, l => l.Contains("'Bare' has no face"));
    }

    [Fact]
    public void The_rig_travels_with_the_model_and_finds_its_animator_and_ik_when_they_come_later()
    {
        Assert.Same(_rig, CharacterRig.Of(_root));
        // Asking before the parts exist matters: a rig that remembered this null would miss the
        // components added below.
        Assert.Null(_rig.Animator);
        Assert.Null(_rig.FullBodyIK);

        var animator = _rig.SceneObject.AddComponent<Animator>();
        // The IK parts sit on a child of the model, so the rig has to look below its own object.
        var hips = new SceneObject("Hips", _rig.Transform);
        var grounder = hips.AddComponent<GrounderIK>();
        var lookAt = hips.AddComponent<LookAtIK>();
        Assert.Same(animator, _rig.Animator);
        Assert.Same(grounder, _rig.GrounderIK);
        Assert.Same(lookAt, _rig.LookAtIK);

        // A mini-game's rig takes the model: the contract goes with it.
        var quizRig = new SceneObject("Quiz Rig");
        _rig.Transform.SetParent(quizRig.Transform, false);
        Assert.Same(_rig, CharacterRig.Of(quizRig));
        // The old root no longer holds the model, so the lookup must follow the present hierarchy,
        // not an earlier answer.
        Assert.Null(CharacterRig.Of(_root));
        Assert.Same(_rig.Transform, _rig.Model);
    }

    [Fact]
    public void A_copied_character_dresses_its_own_model_not_the_original()
    {
        // The copy is made from the root, so its references to outfits and props must point into
        // the copied model. Both sides are checked, as a shared reference would change the first
        // character too.
        var copy = CharacterRig.Of(SceneObject.Instantiate(_root))!;
        Assert.NotSame(_rig, copy);
        copy.WearOutfit(3);
        copy.ShowProp(0, true);
        Assert.Equal(new[] { 0 }, Shown(_rig.Outfits!));
        Assert.False(_rig.Props[0].ActiveSelf);
        Assert.Equal(new[] { 3 }, Shown(copy.Outfits!));
        Assert.True(copy.IsPropShown(0));
    }
}
