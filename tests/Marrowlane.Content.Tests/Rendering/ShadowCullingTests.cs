/*
 * Tests the culling that decides which blob shadows and boxes need work, by comparing it with a
 * slow, direct calculation. Shade answers for a single point whether a blob darkens it, and the
 * randomised tests use it to check BlobGrid's cells and MayShade. Culling may keep too much but
 * must not drop anything that is shaded, so those tests are strict in that direction only. Random
 * cases come from fixed seeds, and each such test also checks that it met enough useful cases. The
 * remaining tests cover frustum and box transforms with worked positions.
 */
using System.Numerics;
using Marrowlane.Host.Rendering;

namespace Marrowlane.Content.Tests.Rendering;

/// <summary>Blob shadows are only looked up where they can fall; these check that no shadow is lost on the way.</summary>
public sealed class ShadowCullingTests
{
    /// <summary>
    /// Unit length matters: Shade uses the dot product with this vector as a distance. It points
    /// towards the sun, so shadows fall along its negative.
    /// </summary>
    private static readonly Vector3 ToSun = Vector3.Normalize(new Vector3(0.45f, 0.75f, -0.5f));

    /// <summary>How much a blob shades point <paramref name="p"/>, as the lit shader works it out (0: not at all).</summary>
    private static float Shade(Vector4 blob, Vector3 p, Vector3 toSun)
    {
        var c = new Vector3(blob.X, blob.Y, blob.Z);
        var toC = c - p;
        // The distance along the ray to the sun at which it passes closest to the blob's centre.
        // With the sun straight up, a point at (0.1,0,0) and a blob at (0,1,0), t is 1 and d below
        // is 0.1.
        float t = Vector3.Dot(toC, toSun);
        // At zero or less the blob is level with the point or on the side away from the sun, so it
        // cannot block the light; past the reach its shadow has ended.
        if (t <= 0 || t > Shaders.ShadowReach) return 0;
        float d = (toC - toSun * t).Length();
        return d < blob.W * BlobGrid.FootprintScale ? 1 : 0;
    }

    /// <summary>
    /// X and Z fall within plus or minus spread, height between 0.6 and 1.6, and radius between
    /// 0.25 and 0.45. ToArray fixes the values; a lazy sequence would draw new ones from rng each
    /// time it was read.
    /// </summary>
    private static Vector4[] Blobs(Random rng, int n, float spread) =>
        Enumerable.Range(0, n).Select(_ => new Vector4(
            (float)(rng.NextDouble() * 2 - 1) * spread, 0.6f + (float)rng.NextDouble(), (float)(rng.NextDouble() * 2 - 1) * spread,
            0.25f + (float)rng.NextDouble() * 0.2f)).ToArray();

    [Theory]
    [InlineData(1, 4, 3f)]
    [InlineData(2, 16, 6f)]
    [InlineData(3, 16, 40f)]
    [InlineData(4, 9, 1.5f)]
    public void EveryPointABlobShades_FindsThatBlobInItsCell(int seed, int count, float spread)
    {
        var rng = new Random(seed);
        var blobs = Blobs(rng, count, spread);
        var grid = new BlobGrid();
        grid.Build(blobs, ToSun);
        int checkedPoints = 0;
        for (int i = 0; i < 20000; i++)
        {
            // Points down a blob's beam and round it, where its shadow and its neighbours' fall.
            var near = blobs[rng.Next(blobs.Length)];
            // Starts up to 3 units down the beam from the chosen blob and then shifts by up to 1.2
            // on each axis, which gives both shaded points and near misses.
            var p = new Vector3(near.X, near.Y, near.Z) - ToSun * (float)(rng.NextDouble() * 3)
                + new Vector3((float)(rng.NextDouble() * 2 - 1), (float)(rng.NextDouble() * 2 - 1), (float)(rng.NextDouble() * 2 - 1)) * 1.2f;
            var shading = Enumerable.Range(0, blobs.Length).Where(b => Shade(blobs[b], p, ToSun) > 0).ToArray();
            // A point shaded by more blobs than a cell can hold is skipped, since its cell could
            // not list them all.
            if (shading.Length == 0 || shading.Length > Shaders.BlobsPerCell) continue;
            var (x, y) = grid.CellOf(p);
            Assert.True(x >= 0, $"point {p} is shaded but lies outside the grid");
            var ids = grid.Cell(x, y).ToArray();
            // Cells store a blob's index plus one, so blob 0 is looked for as 1.
            foreach (var b in shading) Assert.True(ids.Contains((byte)(b + 1)), $"blob {b} shades {p} but cell ({x}, {y}) lists [{string.Join(",", ids)}]");
            checkedPoints++;
        }
        Assert.True(checkedPoints > 1000, $"only {checkedPoints} shaded points were tried");
    }

    [Fact]
    public void ACellWantingMoreBlobsThanATexelHolds_IsCounted()
    {
        // Identical blobs cover the same cells, so one more than the limit must overflow. Building
        // again on the same grid with one fewer also proves that the count starts afresh with each
        // Build.
        var same = Enumerable.Repeat(new Vector4(0, 1, 0, 0.4f), Shaders.BlobsPerCell + 1).ToArray();
        var grid = new BlobGrid();
        grid.Build(same, ToSun);
        Assert.True(grid.Overflows > 0);
        grid.Build(same.AsSpan(0, Shaders.BlobsPerCell), ToSun);
        Assert.Equal(0, grid.Overflows);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void MayShade_IsNeverFalseForABoxABlobShades(int seed)
    {
        var rng = new Random(seed);
        var away = -ToSun;
        int shadedBoxes = 0, skipped = 0;
        for (int i = 0; i < 3000; i++)
        {
            var blob = Blobs(rng, 1, 4f)[0];
            var c = new Vector3(blob.X, blob.Y, blob.Z);
            var min = new Vector3((float)(rng.NextDouble() * 2 - 1) * 6, (float)rng.NextDouble() * 2 - 1, (float)(rng.NextDouble() * 2 - 1) * 6);
            var box = new Aabb(min, min + new Vector3((float)rng.NextDouble() * 2, (float)rng.NextDouble() * 2, (float)rng.NextDouble() * 2));
            bool shaded = false;
            for (int k = 0; k < 200 && !shaded; k++)
            {
                // The Lerp with 0 is simply box.Min; a separate random fraction per axis then
                // spreads the points through the whole box.
                var p = Vector3.Lerp(box.Min, box.Max, 0) + (box.Max - box.Min) * new Vector3((float)rng.NextDouble(), (float)rng.NextDouble(), (float)rng.NextDouble());
                shaded = Shade(blob, p, ToSun) > 0;
            }
            bool may = BlobGrid.MayShade(box, BlobGrid.ShadowVolume(c, blob.W, away), c, blob.W, away);
            // Only a shaded box that was culled is an error. A box kept without a shaded sample is
            // allowed, as 200 random points can miss a thin shadow and the culling may be
            // cautious.
            if (shaded) { shadedBoxes++; Assert.True(may, $"blob at {c} shades box {box} but was culled"); }
            else if (!may) skipped++;
        }
        Assert.True(shadedBoxes > 20 && skipped > 100, $"the cases did not cover both outcomes: {shadedBoxes} shaded, {skipped} culled");
    }

    [Fact]
    public void Frustum_KeepsWhatIsInViewAndDropsWhatIsBehindOrAside()
    {
        var f = Frustum.FromCamera(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.1f, 100f);
        Assert.True(f.Overlaps(new Aabb(new Vector3(-1, -1, 9), new Vector3(1, 1, 11))), "straight ahead");
        // At z = 40 the view is about 41 units wide to each side, taking 60 degrees as the
        // vertical angle, so all eight corners at x = -100 and 100 lie outside it. A test of
        // corners alone would wrongly drop this wall.
        Assert.True(f.Overlaps(new Aabb(new Vector3(-100, -1, 40), new Vector3(100, 1, 41))), "a wall across the view");
        Assert.False(f.Overlaps(new Aabb(new Vector3(-1, -1, -11), new Vector3(1, 1, -9))), "behind the camera");
        Assert.False(f.Overlaps(new Aabb(new Vector3(30, -1, 9), new Vector3(32, 1, 11))), "far to the right");
        Assert.False(f.Overlaps(new Aabb(new Vector3(-1, -1, 150), new Vector3(1, 1, 160))), "beyond the far plane");
        // A quarter turn about Y carries the forward axis from +Z to +X, so the two boxes swap
        // between seen and unseen.
        var turned = Frustum.FromCamera(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), 60f, 16f / 9f, 0.1f, 100f);
        Assert.True(turned.Overlaps(new Aabb(new Vector3(9, -1, -1), new Vector3(11, 1, 1))), "ahead after turning right");
        Assert.False(turned.Overlaps(new Aabb(new Vector3(-1, -1, 9), new Vector3(1, 1, 11))), "what was ahead is now to the left");
    }

    [Fact]
    public void BoxesMoveWithTheirObjects()
    {
        // The stretched box has half sizes (1, 0.5, 0.5); the quarter turn swaps X and Z to give
        // (0.5, 0.5, 1), and the move to x = 10 gives 9.5 to 10.5.
        var m = Matrix4x4.CreateScale(2, 1, 1) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 0);
        var b = Aabb.Transform(Vector3.Zero, new Vector3(0.5f), m);
        Assert.Equal(new Vector3(9.5f, -0.5f, -1f), b.Min, new Vector3EqualityComparer(1e-4f));
        Assert.Equal(new Vector3(10.5f, 0.5f, 1f), b.Max, new Vector3EqualityComparer(1e-4f));
    }

    private sealed class Vector3EqualityComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which a hash of
        /// the coordinates could not promise, so all get the same one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
