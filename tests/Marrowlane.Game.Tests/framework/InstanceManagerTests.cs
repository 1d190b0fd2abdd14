/*
 * Calls the actions of the scene facade one by one and checks what each does to the player, faces,
 * HUD, camera, clock and save data. The constructor adds a save record, two faces, a dressed
 * player model, a fader and the facade itself to a cutscene level, then runs one frame. xUnit
 * makes a new instance of the class for each test and disposes it afterwards, so every test starts
 * from that same state. Effects that need time are checked after stepping the runtime by frames or
 * seconds.
 */
using System.Numerics;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Game.Tests.framework;

/// <summary>
/// The scene action facade over a level made for cutscenes: the player's model carries three hair styles, three
/// outfits, three props and a face; a classmate's face was made first, so it is the registered face.
/// </summary>
public sealed class InstanceManagerTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly CutsceneFixture _level = new();
    private readonly Instance_Manager _facade;
    private readonly CharacterRig _rig;
    private readonly AutoBlink _classmate;
    private readonly AutoBlink _face;
    /// <summary>
    /// The completion test counts from these 1000 coins, so changing the figure shifts its expected
    /// totals.
    /// </summary>
    private readonly GameData _saved = Records.Typical(coins: 1000);
    private readonly WidgetGroup _fader;

    /// <summary>
    /// Order matters here. The classmate's face is made before the player's, which makes it the one
    /// AutoBlink.Instance returns, and the player's face must exist before the rig can take its
    /// mesh.
    /// </summary>
    public InstanceManagerTests()
    {
        new SceneObject("DataManager").AddComponent<DataManager>(m => m.m_DefaultData = new DefaultData { Default = _saved });
        _classmate = Face("Classmate Face", null);
        var model = _level.Model.SceneObject;
        // Makes a parent under the player's model with n mesh children. A child's position among
        // its siblings is the index that the outfit action and Shown use.
        SceneObject Set(string name, int n)
        {
            var parent = new SceneObject(name, model.Transform);
            for (int i = 0; i < n; i++) new SceneObject($"{name} {i}", parent.Transform).AddComponent<SkinnedMeshRenderer>();
            return parent;
        }
        var hairs = Set("Hairs", 3);
        var outfits = Set("Outfits", 3);
        var props = Enumerable.Range(0, 3).Select(i => new SceneObject($"Prop {i}", model.Transform)).ToArray();
        // Props start hidden, so a prop seen active later was switched on by the action under
        // test.
        foreach (var p in props) p.SetActive(false);
        _face = Face("Face", model.Transform);
        _rig = model.AddComponent<CharacterRig>(r =>
        {
            r.Hairs = hairs;
            r.Outfits = outfits;
            r.Props = props;
            r.Face = _face.Blend_Shapes;
            r.GrounderIK = _level.Grounder;
        });
        model.AddComponent<Load_Player_Customization>();
        model.AddComponent<Player_Props>();
        var fade = new SceneObject("Fade");
        _fader = fade.AddComponent<WidgetGroup>();
        fade.AddComponent<Fading>(f => { f.Fader = _fader; f.InitFromGameManager = false; });
        _facade = new SceneObject("Instance_Manager").AddComponent<Instance_Manager>();
        // One frame lets the components start up before the test body. The outfit test depends on
        // it, as it expects outfit 0 to be the only one shown already.
        Rt.Frames(1);
    }

    public void Dispose() => _level.Dispose();

    private Runtime Rt => _level.Rt;

    /// <summary>
    /// Builds a face at the scene root when parent is null, otherwise under that parent. The mesh
    /// comes first because the blink component is handed a reference to it, and tests read the
    /// face's expression from that mesh's weights.
    /// </summary>
    private static AutoBlink Face(string name, Transform? parent)
    {
        var o = parent == null ? new SceneObject(name) : new SceneObject(name, parent);
        var mesh = o.AddComponent<SkinnedMeshRenderer>(m => m.DefineBlendShapes("L", "R", "Mouth", "Angry", "Smile", "Focused", "Amazed", "Blush"));
        return o.AddComponent<AutoBlink>(b => b.Blend_Shapes = mesh);
    }

    /// <summary>
    /// Gives the indices of the direct children that are switched on, in sibling order; with only
    /// the third of three on, the result is [2]. It reads ActiveSelf, so a hidden parent does not
    /// change the answer.
    /// </summary>
    private static int[] Shown(SceneObject parent) =>
        parent.Transform.Children.Select((t, i) => (t, i)).Where(x => x.t.SceneObject.ActiveSelf).Select(x => x.i).ToArray();

    [Fact]
    public void The_facade_is_its_own_instance()
    {
        Assert.Same(_facade, Instance_Manager.Instance);
    }

    /// <summary>
    /// Indices count from zero, so 2 picks the third outfit. The change is for the scene only: the
    /// saved Selected_Outfit must still be 0 afterwards.
    /// </summary>
    [Fact]
    public void Chnage_Outfit_2_on_three_outfits_leaves_only_the_third_shown_and_the_saved_outfit_alone()
    {
        Assert.Equal(new[] { 0 }, Shown(_rig.Outfits!));
        _facade.Chnage_Outfit(2);
        Assert.Equal(new[] { 2 }, Shown(_rig.Outfits!));
        Assert.Equal(0, DataManager.Instance.Data.Selected_Outfit);
        // Index 3 is one past the end of three outfits. It must leave outfit 2 shown rather than
        // throw or hide them all.
        _facade.Chnage_Outfit(3);
        Assert.Equal(new[] { 2 }, Shown(_rig.Outfits!));
    }

    [Fact]
    public void Props_go_on_and_off_by_index_on_the_player_model()
    {
        _facade.Active_Prop(1);
        Assert.Equal(new[] { false, true, false }, _rig.Props.Select(p => p.ActiveSelf));
        _facade.Active_Prop(2);
        _facade.Deactive_Prop(1);
        Assert.Equal(new[] { false, false, true }, _rig.Props.Select(p => p.ActiveSelf));
        // Index 7 has no prop behind it, so the call must change nothing.
        _facade.Active_Prop(7);
        Assert.Equal(new[] { false, false, true }, _rig.Props.Select(p => p.ActiveSelf));
    }

    [Fact]
    public void Player_Smile_acts_on_the_players_own_face_though_another_face_is_registered()
    {
        // This is the precondition that gives the test its meaning: if the player's face were the
        // registered one, acting on the wrong face could not be noticed.
        Assert.Same(_classmate, AutoBlink.Instance);
        _facade.Player_Smile();
        Assert.Equal(100f, _face.Blend_Shapes!.GetBlendShapeWeight(FaceShape.Smile));
        Assert.Equal(0f, _classmate.Blend_Shapes!.GetBlendShapeWeight(FaceShape.Smile));
        // The smile is set at once, but talking moves the mouth over time. Ten frames are enough
        // for it to open, and the check asks only for a weight above 0.
        Rt.Frames(10);
        Assert.True(_face.Blend_Shapes.GetBlendShapeWeight(FaceShape.MouthOpen) > 0, "the player's own face does not talk");
        Assert.Equal(0f, _classmate.Blend_Shapes.GetBlendShapeWeight(FaceShape.MouthOpen));
    }

    /// <summary>
    /// Unlike Player_Smile, these actions go through the registered face, here the classmate's. The
    /// last check confirms that the player's own face stayed still.
    /// </summary>
    [Fact]
    public void The_face_actions_reach_the_registered_face()
    {
        var mesh = _classmate.Blend_Shapes!;
        _facade.Player_Talk();
        Rt.Frames(5);
        Assert.True(mesh.GetBlendShapeWeight(FaceShape.MouthOpen) > 0);
        _facade.Player_Stop_Talking();
        Assert.Equal(0f, mesh.GetBlendShapeWeight(FaceShape.MouthOpen));
        _facade.Player_Amazed();
        Assert.Equal(100f, mesh.GetBlendShapeWeight(FaceShape.Amazed));
        _facade.Player_Normal_Face();
        Assert.Equal(0f, mesh.GetBlendShapeWeight(FaceShape.Amazed));
        _facade.Wink();
        Assert.Equal(100f, mesh.GetBlendShapeWeight(FaceShape.Smile));
        // A wink sets the smile immediately and closes the eyelid over the following frames. The
        // left lid must stay at exactly 0, or it would be a blink.
        Rt.Frames(6);
        Assert.True(mesh.GetBlendShapeWeight(FaceShape.BlinkRight) > 0 && mesh.GetBlendShapeWeight(FaceShape.BlinkLeft) == 0, "no wink");
        Assert.Equal(0f, _face.Blend_Shapes!.GetBlendShapeWeight(FaceShape.Smile));
    }

    /// <summary>
    /// Two switches work at different depths. ActiveControls toggles the first child and leaves the
    /// controls object on, while Active_Overall_Controls toggles the object itself and leaves the
    /// child's own flag alone.
    /// </summary>
    [Fact]
    public void The_controls_actions_switch_the_HUDs_controls_and_their_first_child_and_take_panels_in()
    {
        var controls = _level.Hud.ControlsGroup!.SceneObject;
        // Standard must be created before Other, since the action finds its target by being the
        // first child and not by name.
        var standard = new SceneObject("Standard", controls.Transform);
        new SceneObject("Other", controls.Transform);
        _facade.ActiveControls(false);
        Assert.False(standard.ActiveSelf);
        Assert.True(controls.ActiveSelf);
        _facade.ActiveControls(true);
        _facade.Active_Overall_Controls(false);
        Assert.False(controls.ActiveSelf);
        Assert.True(standard.ActiveSelf);
        _facade.Active_Overall_Controls(true);

        var panel = new SceneObject("Game Buttons");
        var other = new SceneObject("Game Panel");
        // Both panels start at the scene root and end up under the same controls object, whether
        // passed as a transform or as a scene object.
        _facade.Add_To_Controls(panel.Transform);
        _facade.Make_Canvas_Child(other);
        Assert.Same(controls.Transform, panel.Transform.Parent);
        Assert.Same(controls.Transform, other.Transform.Parent);

        _facade.Focus(true);
        Assert.True(_level.Hud.IsFocus);
        _facade.Focus(false);
        Assert.False(_level.Hud.IsFocus);
    }

    /// <summary>
    /// Each completion pays 500 coins. At half speed, 1.8 s stepped is 0.9 s of game time, so
    /// nothing is paid yet; 0.4 s more makes 1.1 s, and both calls have paid, 1000 to 2000. The
    /// further 3 s show that neither repeats, and the direct call then adds 500 at once.
    /// </summary>
    [Fact]
    public void Level_Complete_Delay_completes_once_per_call_after_its_delay_in_game_time()
    {
        _facade.Level_Complete_Delay(1f);
        _facade.Level_Complete_Delay(1f);
        // The scale changes after the delays have begun, so they must follow the running game
        // clock and not a finish time worked out when called.
        Time.TimeScale = 0.5f;
        Rt.Seconds(1.8f);
        Assert.Equal(1000, DataManager.Instance.GetCoins());
        Rt.Seconds(0.4f);
        Assert.Equal(2000, DataManager.Instance.GetCoins());
        Rt.Seconds(3f);
        Assert.Equal(2000, DataManager.Instance.GetCoins());
        _facade.Level_Complete();
        Assert.Equal(2500, DataManager.Instance.GetCoins());
    }

    [Fact]
    public void The_camera_actions_set_the_brain_through_the_camera_manager()
    {
        var brain = _level.Brain;
        _facade.Camera_Cut();
        Assert.Equal(CameraBlend.Cut, brain.DefaultBlend);
        _facade.Change_Cam_Speed(2.5f);
        Assert.Equal(CameraBlend.EaseInOut(2.5f), brain.DefaultBlend);
        _facade.BasketBall_UpdateMode();
        Assert.Equal(CameraUpdateMethod.PhysicsStep, brain.UpdateMethod);
        var aspect = brain.SceneObject.AddComponent<Aspect_Ratio_Manager>();
        _facade.Maintain_AspectRatio(false);
        Assert.False(aspect.Enabled);
        _facade.Maintain_AspectRatio(true);
        Assert.True(aspect.Enabled);
        _facade.Occlusion(false);
        Assert.False(_level.Rig.Render.UseOcclusionCulling);
        // These three calls have no check after them; they show only that the actions run in this
        // level without throwing.
        _facade.Camera_Shake();
        _facade.Highlighter(true);
        _facade.Camera_Effect(true);
    }

    [Fact]
    public void The_player_actions_move_show_hide_restart_and_reset_the_player()
    {
        var root = _level.Player.Root;
        var spot = new SceneObject("Spot");
        spot.Transform.SetPositionAndRotation(new Vector3(3, 0, -2), MathX.Euler(0, 90, 0));
        _facade.Change_Player_Pos(spot.Transform);
        // The small tolerance allows for float rounding when the player is moved.
        Assert.True(Vector3.Distance(new Vector3(3, 0, -2), root.Position) < 1e-4f);

        _facade.Active_Player(false);
        Assert.False(root.SceneObject.ActiveSelf);
        _facade.Active_Player(true);
        Assert.True(root.SceneObject.ActiveSelf);

        _facade.Play_Anim("Jump");
        Rt.Frames(1);
        Assert.True(_level.Player.Animator.GetCurrentStateInfo(0).IsName("Jump"), "Play_Anim did not put the player in the state at once");

        // A separate controller with its own default state lets the check compare by reference,
        // and the player must still be active after the swap.
        var other = Characters.PlayerRig.Controller();
        other.Layers[0].DefaultState = "Land";
        _facade.Change_Animator(other);
        Assert.Same(other, _level.Player.Animator.Controller);
        Assert.True(root.SceneObject.ActiveSelf);

        var model = _level.Model.Transform;
        // Moves and turns the model relative to the player's root, so the reset has an offset to
        // clear in both position and rotation.
        model.LocalPosition = new Vector3(0.4f, 0.1f, 0);
        model.LocalRotation = MathX.Euler(0, 30, 0);
        _facade.Reset_Player_Mesh();
        Assert.Equal(Vector3.Zero, model.LocalPosition);
        Assert.Equal(Quaternion.Identity, model.LocalRotation);

        _facade.Active_Grounder(false);
        Assert.False(_level.Grounder.Enabled);
        _facade.Active_Grounder(true);
        Assert.True(_level.Grounder.Enabled);

        // The two scale actions must cancel out: 1 goes to 1.3 and back to exactly 1, compared
        // without tolerance.
        _facade.Increase_Scale(model);
        Assert.Equal(new Vector3(1.3f), model.LocalScale);
        _facade.Decrease_Scale(model);
        Assert.Equal(Vector3.One, model.LocalScale);
    }

    [Fact]
    public void Time_scale_fades_and_tweens()
    {
        _facade.Set_TimeScale(0.25f);
        Assert.Equal(0.25f, Time.TimeScale);
        // A negative scale and NaN are both refused, so the earlier 0.25 stays in force.
        _facade.Set_TimeScale(-1f);
        _facade.Set_TimeScale(float.NaN);
        Assert.Equal(0.25f, Time.TimeScale);
        // Back at 1, game time matches the seconds stepped below.
        _facade.Set_TimeScale(1f);

        _facade.Fading_InOut();
        Rt.Frames(1);
        Assert.Equal(1f, _fader.Alpha);
        Rt.Seconds(2.2f);
        Assert.Equal(0f, _fader.Alpha);

        var o = new SceneObject("Pulse");
        var tweens = o.AddComponent<TweenComponent>();
        // With AutoPlay off, only Active_Tween can make IsPlaying true.
        tweens.Add(new Tween { Target = TweenTarget.LocalScale, From = new(1), To = new(2), Duration = 5f, AutoPlay = false });
        _facade.Active_Tween(o);
        Assert.True(tweens.IsPlaying());
        _facade.Stop_Tween(o);
        Assert.False(tweens.IsPlaying());
    }
}
