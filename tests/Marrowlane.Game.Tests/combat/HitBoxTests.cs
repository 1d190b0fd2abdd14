/*
 * Checks the hit box that carries a strike: whom it hits, when it is open, where its volume lies
 * and how it is drawn. Tests place kinematic dummies around a FightRig fighter, open the fist box
 * by hand instead of playing an attack, step the runtime and read health and State. The box does
 * its testing during steps, so a change shows up after the next one. Health starts at 100 and
 * OpenBox deals 10 by default, so 90 means exactly one blow landed.
 */
using System.Numerics;
using Marrowlane.Engine;
using Oro;

namespace Marrowlane.Game.Tests.Combat;

public sealed class HitBoxTests
{
    /// <summary>A bare body with health on <paramref name="layer"/>, its capsule centred 0.8 m up.</summary>
    private static CharacterHealth Dummy(string name, Vector3 at, int layer)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = at;
        // Kinematic, so neither gravity nor contact shifts it and the distances worked out in the
        // tests hold.
        o.AddComponent<RigidBody>(b => b.IsKinematic = true);
        o.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.6f; c.Center = new Vector3(0, 0.8f, 0); });
        // Gives the blow's "Hit" reaction a state to play.
        o.AddComponent<Animator>(a => a.Controller = FightRig.Controller());
        return o.AddComponent<CharacterHealth>();
    }

    /// <summary>
    /// Stands in for an attack's hit window: it fills in the blow, names the striker and opens the
    /// box. The data goes in before the opening, so the first test of the volume already has damage
    /// to deal. The 1 s recovery is what limits a target to one blow while the box stays open.
    /// </summary>
    private static HitBox OpenBox(Fighter f, float damage = 10f)
    {
        f.HitBox.hitData = FightRig.Blow(damage);
        f.HitBox.hitData.Enemy = f.Animator;
        f.HitBox.hitData.RecoverTime = 1f;
        f.HitBox.startCheckingCollision();
        return f.HitBox;
    }

    /// <summary>
    /// The fist sits 0.6 m ahead with radius 0.35, and a dummy's capsule has radius 0.3, so
    /// anything closer than 0.65 m to the fist is inside. Both dummies are about 0.38 m from it,
    /// one on either side.
    /// </summary>
    [Fact]
    public void Two_fighters_in_the_volume_in_one_step_are_both_hit()
    {
        using var rig = new FightRig();
        var player = rig.Player(Vector3.Zero, locomotion: false);
        var left = Dummy("Left", new Vector3(-0.28f, 0, 0.85f), FightRig.EnemyLayer);
        var right = Dummy("Right", new Vector3(0.28f, 0, 0.85f), FightRig.EnemyLayer);
        rig.Runtime.Steps(2);
        OpenBox(player);
        // A single step, so both hits must come from the same test of the volume and not from one
        // after the other.
        rig.Runtime.Steps(1);
        Assert.Equal(90f, left.currentHealth);
        Assert.Equal(90f, right.currentHealth);
        Assert.True(left.Recovering && right.Recovering);
        Assert.Equal(HitBox.ColliderState.Colliding, player.HitBox.State);

        // Held open, the box keeps testing; recovery keeps each to one blow.
        rig.Runtime.Steps(10);
        Assert.Equal(90f, left.currentHealth);
    }

    /// <summary>
    /// Her own capsule axis is 0.6 m from the fist, under the 0.65 m at which they touch, so she
    /// really is inside her own volume by 5 cm.
    /// </summary>
    [Fact]
    public void The_fighters_own_body_inside_its_volume_is_never_hit()
    {
        using var rig = new FightRig();
        var player = rig.Player(Vector3.Zero, locomotion: false);
        // The fist overlaps her own capsule; a mask that takes in her own layer must still spare her.
        player.HitBox.mask = (1 << FightRig.PlayerLayer) | (1 << FightRig.EnemyLayer);
        var foe = Dummy("Foe", new Vector3(0, 0, 0.9f), FightRig.EnemyLayer);
        rig.Runtime.Steps(2);
        Assert.Same(player.Health, player.HitBox.OwnHurtBox);
        OpenBox(player);
        rig.Runtime.Steps(30);
        Assert.Equal(100f, player.Health.currentHealth);
        Assert.False(player.Health.Recovering);
        // Just below 100, as the number of blows in 30 steps is not the point here.
        Assert.True(foe.currentHealth < 100f);

        // With the foe 10 m off, her own capsule is what remains in the volume; the state still
        // reads Colliding and her health stays whole.
        foe.Transform.Position = new Vector3(0, 0, 10);
        rig.Runtime.Steps(2);
        Assert.Equal(HitBox.ColliderState.Colliding, player.HitBox.State);
        Assert.Equal(100f, player.Health.currentHealth);
    }

    [Fact]
    public void A_closed_box_finds_nothing_and_an_open_one_without_anything_in_it_stays_open()
    {
        using var rig = new FightRig();
        var player = rig.Player(Vector3.Zero, locomotion: false);
        var foe = Dummy("Foe", new Vector3(0, 0, 0.9f), FightRig.EnemyLayer);
        rig.Runtime.Steps(2);
        // The blow is loaded and the foe is in reach, so the closed state alone keeps it from
        // landing.
        player.HitBox.hitData = FightRig.Blow(10f);
        rig.Runtime.Steps(5);
        Assert.Equal(HitBox.ColliderState.Closed, player.HitBox.State);
        Assert.Equal(100f, foe.currentHealth);

        foe.Transform.Position = new Vector3(0, 0, 5);
        // The foe is moved away and stepped once before the box opens, so it is not found at its
        // old place.
        rig.Runtime.Steps(1);
        player.HitBox.startCheckingCollision();
        rig.Runtime.Steps(1);
        Assert.Equal(HitBox.ColliderState.Open, player.HitBox.State);
        player.HitBox.stopCheckingCollision();
        Assert.Equal(HitBox.ColliderState.Closed, player.HitBox.State);
    }

    /// <summary>
    /// Each text names the test case and also picks the switch arm below. The last one runs through
    /// the default arm, so a new way of stopping needs an arm of its own.
    /// </summary>
    public static IEnumerable<object[]> StrikerStops() => new[]
    {
        new object[] { "animator off" },
        new object[] { "handed to a cutscene" },
        new object[] { "fighter switched off" },
    };

    [Theory]
    [MemberData(nameof(StrikerStops))]
    public void A_box_left_open_by_a_strike_that_stops_playing_closes_and_strikes_no_more(string how)
    {
        using var rig = new FightRig();
        var player = rig.Player(Vector3.Zero, locomotion: false);
        var foe = Dummy("Foe", new Vector3(0, 0, 0.9f), FightRig.EnemyLayer);
        rig.Runtime.Steps(2);
        // Recovery is cut to 0.2 s so that it cannot be what protects the foe during the long
        // wait; health still at 90 must then come from the box being shut.
        OpenBox(player).hitData!.RecoverTime = 0.2f;
        rig.Runtime.Steps(1);
        Assert.Equal(90f, foe.currentHealth);

        var controller = player.Animator.Controller;
        switch (how)
        {
            case "animator off": player.Animator.Enabled = false; break;
            case "handed to a cutscene": player.Animator.Controller = null; break;
            default: player.Root.SceneObject.SetActive(false); break;
        }
        rig.Runtime.Steps(60);
        Assert.Equal(HitBox.ColliderState.Closed, player.HitBox.State);
        Assert.Equal(90f, foe.currentHealth);

        // Back in the fight, the box stays shut until a window opens it again.
        player.Animator.Enabled = true;
        // All three settings are restored whichever was changed; for the two left alone this
        // alters nothing.
        player.Animator.Controller = controller;
        player.Root.SceneObject.SetActive(true);
        rig.Runtime.Steps(30);
        Assert.Equal(HitBox.ColliderState.Closed, player.HitBox.State);
        Assert.Equal(90f, foe.currentHealth);
        player.HitBox.startCheckingCollision();
        rig.Runtime.Steps(1);
        // The blow loaded by OpenBox is still in place, so reopening takes another 10 off 90.
        Assert.Equal(80f, foe.currentHealth);
    }

    /// <summary>
    /// At yaw 0 the box centre lies 1.5 m ahead, on the target. At yaw 90 the same offset swings
    /// round to (1.5, 1, 0), about 2.1 m from the target's axis, and misses.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(90f, false)]
    public void The_box_is_placed_along_the_objects_axes_and_turned_with_it(float yaw, bool hits)
    {
        using var rig = new FightRig();
        var o = new SceneObject("Striker");
        o.Transform.SetPositionAndRotation(new Vector3(0, 1, 0), MathX.Euler(0, yaw, 0));
        // Unlike the rig's fist, useSphere is left unset and the volume comes from the three Box
        // fields. The striker has no animator either, and the box must still work.
        var box = o.AddComponent<HitBox>(h =>
        {
            h.BoxPosition = new Vector3(0, 0, 1.5f);
            h.BoxRotation = new Vector3(0, 45, 0);
            h.BoxSize = new Vector3(0.3f, 0.3f, 0.3f);
            h.mask = 1 << FightRig.EnemyLayer;
        });
        var target = Dummy("Target", new Vector3(0, 0, 1.5f), FightRig.EnemyLayer);
        rig.Runtime.Steps(1);
        box.hitData = FightRig.Blow(5f);
        box.startCheckingCollision();
        rig.Runtime.Steps(1);
        var expected = Vector3.Transform(new Vector3(0, 0, 1.5f), MathX.Euler(0, yaw, 0)) + new Vector3(0, 1, 0);
        Assert.True(Vector3.Distance(expected, box.position) < 1e-4f, $"box at {box.position}, expected {expected}");
        // The box's own 45 degrees add to the object's yaw: 45 in the first case, 135 in the
        // second.
        Assert.True(MathX.Angle(MathX.Euler(0, yaw + 45, 0), box.rotation) < 0.01f);
        Assert.Equal(new Vector3(0.3f), box.size);
        Assert.Equal(hits, target.currentHealth < 100f);
    }

    /// <summary>
    /// The foe stands 1 m from the fist, so the sphere needs a radius above 1 - 0.3 = 0.7 to touch
    /// it. The 0.35 start misses, and 0.4 alone would miss too; the hit fits SetRadius adding to
    /// the start radius, 0.35 + 0.4 = 0.75.
    /// </summary>
    [Fact]
    public void The_sphere_grows_and_comes_back_to_its_start_radius()
    {
        using var rig = new FightRig();
        var player = rig.Player(Vector3.Zero, locomotion: false);
        var foe = Dummy("Foe", new Vector3(0, 0, 1.6f), FightRig.EnemyLayer);
        rig.Runtime.Steps(1);
        Assert.Equal(FightRig.FistRadius, player.HitBox.DefaulRadius);
        OpenBox(player);
        rig.Runtime.Steps(2);
        Assert.Equal(100f, foe.currentHealth);

        player.HitBox.SetRadius(0.4f);
        rig.Runtime.Steps(2);
        Assert.Equal(90f, foe.currentHealth);
        player.HitBox.ResetRadius();
        Assert.Equal(FightRig.FistRadius, player.HitBox.Sphereradius);
    }

    [Fact]
    public void Debug_view_shows_the_volume_in_its_states_colour()
    {
        using var rig = new FightRig();
        var player = rig.Player(Vector3.Zero, locomotion: false);
        Dummy("Foe", new Vector3(0, 0, 0.9f), FightRig.EnemyLayer);
        player.HitBox.Debuging = true;
        rig.Runtime.Steps(1);
        // Single throws when there is no match or more than one, so this also checks that one
        // volume is drawn.
        var view = rig.Runtime.FindObjectsOfType<MeshRenderer>().Single(r => r.Name.EndsWith("Volume", StringComparison.Ordinal));
        Assert.Equal(player.HitBox.inactiveColor, view.Material.Color);
        OpenBox(player);
        // The foe is already in reach, so this one step takes the box past Open to Colliding, and
        // the colour follows.
        rig.Runtime.Steps(1);
        Assert.Equal(player.HitBox.collidingColor, view.Material.Color);
        player.HitBox.Debuging = false;
        // The renderer is hidden, not removed, on the step after debugging is switched off.
        rig.Runtime.Steps(1);
        Assert.False(view.Enabled);
    }
}
