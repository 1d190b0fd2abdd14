/*
 * Checks raycasts, overlap tests and layer masks against boxes and spheres at known places, so
 * that each expected distance is a centre less a half size. Several tests share `Lane`, a row of
 * three boxes that differ in layer and trigger flag; the rest place their own shapes. The queries
 * are static calls on `Physics`, so a runtime must exist before them and stay alive until they are
 * done.
 */
using System.Numerics;
using Marrowlane.Engine;
using static Marrowlane.Engine.Tests.PhysicsTests.PhysicsScene;

namespace Marrowlane.Engine.Tests.PhysicsTests;

public sealed class QueryTests
{
    private static readonly int Ground = LayerMask.NameToLayer("Ground");
    private static readonly int Enemy = LayerMask.NameToLayer("Enemy");

    [Fact]
    public void Layers_AreNamed_AndMasksComeFromNames()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal("Ignore Raycast", LayerMask.LayerToName(2));
        foreach (var name in new[] { "TransparentFX", "Water", "UI", "Ground", "Player", "Enemy", "Obstacle", "Walkable", "HitBox" })
            Assert.True(LayerMask.NameToLayer(name) > 0, $"layer '{name}' is missing");
        Assert.Equal(-1, LayerMask.NameToLayer("No Such Layer"));
        // 40 is past the last of the 32 layers and gives an empty name, not an exception.
        Assert.Equal("", LayerMask.LayerToName(40));
        // The unknown name must add nothing. Shifting by its -1 would set bit 31 in C#, since
        // shift counts wrap at 32.
        Assert.Equal((1 << 0) | (1 << Ground), LayerMask.GetMask("Default", "Ground", "No Such Layer"));
    }

    /// <summary>A trigger at 2 m, a Ground box at 4 m and an Enemy box at 6 m, all on the +X axis.</summary>
    private static Runtime Lane()
    {
        var rt = TestRuntime.Create();
        // The trigger stands nearest to the origin, so whether triggers count decides which object
        // is hit first.
        Box("Zone", new Vector3(2, 0, 0), Vector3.One, trigger: true);
        Box("Crate", new Vector3(4, 0, 0), Vector3.One, layer: Ground);
        Box("Foe", new Vector3(6, 0, 0), Vector3.One, layer: Enemy);
        return rt;
    }

    [Theory]
    [InlineData(Physics.AllLayers, QueryTriggerInteraction.Collide, "Zone", 1.5f)]
    [InlineData(Physics.AllLayers, QueryTriggerInteraction.Ignore, "Crate", 3.5f)]
    [InlineData(Physics.AllLayers, QueryTriggerInteraction.UseGlobal, "Zone", 1.5f)]
    [InlineData(1 << 10, QueryTriggerInteraction.Collide, "Foe", 5.5f)]
    [InlineData(1 << 1, QueryTriggerInteraction.Collide, null, 0f)]
    public void Raycast_ReturnsTheNearestHitThatPassesMaskAndTriggerChoice(int mask, QueryTriggerInteraction q, string? expected, float distance)
    {
        // The mask `1 << 10` is written as a number because attribute arguments must be constants;
        // the row finds the foe because Enemy is layer 10. No box is on layer 1, so that mask
        // passes everything by.
        using var rt = Lane();
        // The direction has length 3, yet distances must come out in metres: the trigger is at
        // 1.5, not at 0.5.
        bool hit = Physics.Raycast(Vector3.Zero, new Vector3(3, 0, 0), out var h, 100f, mask, q);
        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, h.SceneObject.Name);
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(new Vector3(distance, 0, 0), h.Point);
        Assert.Equal(-Vector3.UnitX, h.Normal);
    }

    [Fact]
    public void Raycast_RespectsMaxDistance_GlobalTriggerSetting_AndSkipsTheColliderItStartsIn()
    {
        using var rt = Lane();
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 3f, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        // The crate's near face is at 4 - 0.5 = 3.5 m, so a 3 m ray falls short and a 3.6 m ray
        // reaches it.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 3.6f, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        Physics.QueriesHitTriggers = false;
        // This overload takes no trigger choice and follows the global setting, so the zone at 1.5
        // m is now passed over.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var h));
        Assert.Equal("Crate", h.SceneObject.Name);
        // The ray starts at the crate's centre. That collider is left out, and the next one along
        // the ray is reported.
        Assert.True(Physics.Raycast(new Vector3(4, 0, 0), Vector3.UnitX, out h));
        Assert.Equal("Foe", h.SceneObject.Name);
    }

    [Fact]
    public void RaycastAll_ListsEveryHitNearestFirst()
    {
        using var rt = Lane();
        var hits = Physics.RaycastAll(new Vector3(10, 0, 0), -Vector3.UnitX, 100f, Physics.AllLayers, QueryTriggerInteraction.Collide);
        Assert.Equal(new[] { "Foe", "Crate", "Zone" }, hits.Select(h => h.SceneObject.Name));
        // Cast from x = 10 towards -X, the ray meets the far faces at 6.5, 4.5 and 2.5. Rounding
        // makes the exact comparison of floats possible.
        Assert.Equal(new[] { 3.5f, 5.5f, 7.5f }, hits.Select(h => MathF.Round(h.Distance, 3)));
        // At 5 m the foe at 3.5 m is in range and the crate at 5.5 m is not.
        Assert.Single(Physics.RaycastAll(new Vector3(10, 0, 0), -Vector3.UnitX, 5f));
    }

    [Fact]
    public void IgnoreRaycastLayer_IsSkippedByDefault()
    {
        using var rt = TestRuntime.Create();
        Box("Hidden", new Vector3(0, 0, 3), Vector3.One, layer: 2);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        // The default mask leaves layer 2 out, so it takes an explicit mask with that layer to
        // find the box.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, Physics.AllLayers));
    }

    [Fact]
    public void ScreenRay_FromTheCamera_HitsWhatIsInTheMiddleOfTheView()
    {
        using var rt = TestRuntime.Create();
        Box("Desk", new Vector3(0, 0, 5), Vector3.One);
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        // The centre of the screen maps to the camera's forward direction. The camera is unmoved
        // and unturned, so the ray runs from the origin along +Z to the desk.
        var ray = cam.ScreenPointToRay(new Vector2(rt.Screen.Width / 2f, rt.Screen.Height / 2f));
        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Equal("Desk", hit.SceneObject.Name);
    }

    /// <summary>
    /// The sphere touches when the gap is at most its radius, 0.1. At yaw 90 the box reaches x =
    /// 0.5, so 0.7 leaves 0.2 and misses. At yaw 45 the distance to the long axis is x × 0.707: 0.7
    /// gives 0.49, inside the half width 0.5, while 1.0 gives 0.71, a gap of 0.21.
    /// </summary>
    public static TheoryData<float, float, bool> RotatedBoxCases => new()
    {
        // box yaw in degrees, probe x, whether a 0.1 m sphere at (x, 0, 0) touches a 4 x 1 x 1 box
        { 0f, 1.9f, true },
        { 0f, 2.2f, false },
        { 90f, 0.45f, true },
        { 90f, 0.7f, false },
        { 45f, 0.7f, true },
        { 45f, 1.0f, false },
    };

    [Theory]
    [MemberData(nameof(RotatedBoxCases))]
    public void OverlapSphere_AgainstARotatedBox(float yaw, float x, bool touches)
    {
        using var rt = TestRuntime.Create();
        Box("Beam", Vector3.Zero, new Vector3(4, 1, 1), rotation: MathX.Euler(0, yaw, 0));
        var found = Physics.OverlapSphere(new Vector3(x, 0, 0), 0.1f);
        Assert.Equal(touches, found.Length == 1);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(45f, true)]
    public void OverlapBox_Oriented_TouchesOnlyWhenTurnedIntoTheTarget(float yaw, bool touches)
    {
        using var rt = TestRuntime.Create();
        // The target's centre is 1.6 × √2 = 2.26 m away on the diagonal. The box is given in half
        // extents, so its arm reaches 2.5 m. Yaw is negated because a positive turn about Y swings
        // +X towards -Z, away from the target. Unturned, the arm passes 1.1 m from the sphere.
        Sphere("Target", new Vector3(1.6f, 0, 1.6f), 0.3f);
        // A 4 m long thin box along X only reaches the target when turned 45 degrees towards it.
        var found = Physics.OverlapBox(Vector3.Zero, new Vector3(2.5f, 0.2f, 0.2f), MathX.Euler(0, -yaw, 0));
        Assert.Equal(touches, found.Any(c => c.SceneObject.Name == "Target"));
    }

    [Fact]
    public void Overlaps_FilterByLayerAndTriggers_AndFillCallerBuffers()
    {
        using var rt = TestRuntime.Create();
        Sphere("A", new Vector3(0.5f, 0, 0), 0.5f);
        Sphere("B", new Vector3(-0.5f, 0, 0), 0.5f, layer: Enemy);
        Sphere("T", new Vector3(0, 0.5f, 0), 0.5f, trigger: true);
        // With no trigger choice given, the trigger sphere counts as well; asking to ignore
        // triggers brings the count down to 2.
        Assert.Equal(3, Physics.OverlapSphere(Vector3.Zero, 1f).Length);
        Assert.Equal(new[] { "B" }, Physics.OverlapSphere(Vector3.Zero, 1f, 1 << Enemy).Select(c => c.SceneObject.Name));
        Assert.Equal(2, Physics.OverlapSphere(Vector3.Zero, 1f, Physics.AllLayers, QueryTriggerInteraction.Ignore).Length);
        var buffer = new Collider[1];
        // Three colliders overlap but the buffer holds one. The result is the number written, so
        // entries past it must not be read.
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, buffer));
        Assert.NotNull(buffer[0]);
        Assert.True(Physics.CheckCapsule(new Vector3(0, -2, 0), new Vector3(0, 2, 0), 0.1f));
        Assert.False(Physics.CheckSphere(new Vector3(5, 5, 5), 1f));
    }

    [Fact]
    public void Queries_SeeMovedStaticColliders_AfterAStepOrSync()
    {
        using var rt = TestRuntime.Create();
        var wall = Box("Wall", new Vector3(0, 0, 3), Vector3.One);
        wall.Transform.Position = new Vector3(0, 0, 8);
        // Publishes the moved transform to the queries without a physics step. Further down,
        // `Steps(1)` does the same as part of stepping.
        Physics.SyncTransforms();
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(7.5f, hit.Distance, 3);
        wall.Transform.Position = new Vector3(0, 0, 5);
        rt.Steps(1);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(4.5f, hit.Distance, 3);
        wall.Size = new Vector3(1, 1, 3);
        // A new size shows at once, with no step or sync: the near face is now at 5 - 1.5 = 3.5.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(3.5f, hit.Distance, 3);
    }

    [Fact]
    public void BadQueryInput_ReturnsNoHit()
    {
        using var rt = Lane();
        // A direction of zero length, a NaN origin and a negative length each count as a miss and
        // do not throw. `RaycastAll` gives an empty array for such input, so callers can loop over
        // it without a null check.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero));
        Assert.False(Physics.Raycast(new Vector3(float.NaN, 0, 0), Vector3.UnitX));
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, -1f));
        Assert.Empty(Physics.RaycastAll(Vector3.Zero, Vector3.Zero));
    }
}
