/*
 * Checks that triangle winding and vertex normals agree wherever the game gets its geometry:
 * meshes found in running scenes, MeshKit shapes, the school's shared shapes, the host's
 * primitives and statically batched pieces. Two measures carry the tests. Inverted compares each
 * triangle's winding with its own normals, and Inward compares the normals with a known centre.
 * Inverted alone would pass a shape whose winding and normals were both turned inside out, so
 * tests of closed shapes pair it with a check against a centre. Scene tests need a Runtime with
 * the content registered before a scene is loaded; the shape tests build their geometry directly.
 */
using System.Numerics;
using Marrowlane.Content.Characters;
using Marrowlane.Content.School;
using Marrowlane.Engine;
using Marrowlane.Host.Rendering;

namespace Marrowlane.Content.Tests.Rendering;

/// <summary>
/// The host culls back faces, so every triangle must wind the engine's way (counter-clockwise seen from outside in
/// its left-handed space: the right-handed cross product points against the normal), or it vanishes on screen.
/// </summary>
public sealed class MeshWindingTests
{
    /// <summary>Triangles whose winding disagrees with their vertex normals (degenerate ones are skipped).</summary>
    private static int Inverted(IReadOnlyList<Vector3> pos, IReadOnlyList<Vector3> nrm, IReadOnlyList<int> idx)
    {
        // The loop bound t + 2 < idx.Count ignores one or two leftover indices at the end, and an
        // empty list gives 0.
        int bad = 0;
        for (int t = 0; t + 2 < idx.Count; t += 3)
        {
            // For corners (0,0,0), (1,0,0), (0,1,0) the cross product is (0,0,1). With normals of
            // (0,0,-1) the dot product below is negative and the triangle passes; with normals of
            // (0,0,1) it is positive and the triangle counts as bad.
            var cross = Vector3.Cross(pos[idx[t + 1]] - pos[idx[t]], pos[idx[t + 2]] - pos[idx[t]]);
            // The cross product's length is twice the triangle's area, so this drops slivers whose
            // direction would be rounding noise, such as those where two corners meet at a pole.
            if (cross.LengthSquared() < 1e-14f) continue;
            // Summing the three corner normals gives the face's general direction even on smooth
            // shapes, where no single normal is square to the triangle. The sum needs no
            // normalising because only its sign is read.
            if (Vector3.Dot(cross, nrm[idx[t]] + nrm[idx[t + 1]] + nrm[idx[t + 2]]) > 0) bad++;
        }
        return bad;
    }

    private static int Inverted(Mesh m) => Inverted(m.Vertices, m.Normals, m.Indices);

    /// <summary>Vertices whose normal points into the shape (for shapes convex around <paramref name="centre"/>).</summary>
    private static int Inward(Mesh m, Vector3 centre) => m.Vertices.Where((p, i) => Vector3.Dot(m.Normals[i], p - centre) < -1e-4f).Count();

    public static IEnumerable<object[]> Scenes() => new[] { "School", "Character_Lineup", "Effects_Stage" }.Select(s => new object[] { s });

    /// <summary>
    /// Steps a whole scene and gathers the faults of its custom meshes before failing, so one run
    /// names each bad mesh together with the object that carries it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryMeshInAScene_IncludingHiddenOutfitsHairAndProps_WindsTheEnginesWay(string scene)
    {
        using var rt = new Runtime(new RuntimeOptions { InMemoryFiles = true, LogToConsole = false, Seed = 7 });
        // Registration has to come before LoadSceneNow, which looks the scene up by name.
        GameContent.Register(rt.Catalog);
        rt.LoadSceneNow(scene);
        // Long enough for the school to bring in the gameplay scene with the cast.
        for (int i = 0; i < 90; i++) rt.Step(1 / 60f);
        var faults = new List<string>();
        // Meshes are compared by reference, so one shared by many renderers is checked once and
        // reported on the first object found with it.
        var seen = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        // Inactive objects are included because outfits, hair and props that are switched off
        // would otherwise go unchecked until they are shown.
        foreach (var r in rt.FindObjectsOfType<MeshRenderer>(includeInactive: true))
        {
            if (r.Mesh is not { Kind: PrimitiveKind.Custom } m || !seen.Add(m)) continue;
            // Inverted indexes the normals with vertex indices, so a mesh with missing normals has
            // to fail here with a clear message rather than with an index error.
            Assert.True(m.Normals.Length == m.Vertices.Length, $"{m.Name} on {r.SceneObject.Name} has {m.Normals.Length} normals for {m.Vertices.Length} vertices");
            int bad = Inverted(m);
            if (bad > 0) faults.Add($"{m.Name} on {r.SceneObject.Name}: {bad} of {m.Indices.Length / 3} triangles inside out");
        }
        // Without this, a scene that loaded empty would pass with nothing checked.
        Assert.True(seen.Count > 0, "no custom meshes were found");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void MeshKitShapes_FaceOutward()
    {
        var c = Color.White;
        // Each centre must lie inside its shape, since Inward measures normals against the
        // direction from that point. The turned ellipsoid sits at (1,1,1), so its centre moves
        // with it.
        var cases = new (string Name, MeshKit Kit, Vector3 Centre)[]
        {
            ("ellipsoid", new MeshKit().Ellipsoid(Vector3.Zero, new Vector3(0.2f, 0.4f, 0.3f), c), Vector3.Zero),
            ("turned ellipsoid", new MeshKit().Ellipsoid(Vector3.One, new Vector3(0.2f, 0.4f, 0.3f), c, rotation: MathX.Euler(30, 40, 10)), Vector3.One),
            ("shell", new MeshKit().Shell(Vector3.Zero, new Vector3(0.3f), c, _ => 2f), Vector3.Zero),
            ("capped tube", new MeshKit().Tube(new Vector3(0, -0.5f, 0), new Vector3(0, 0.5f, 0), 0.3f, 0.2f, c, 8), Vector3.Zero),
            ("tube along x", new MeshKit().Tube(new Vector3(-0.5f, 0, 0), new Vector3(0.5f, 0, 0), 0.2f, 0.2f, c, 8, flatten: 0.6f), Vector3.Zero),
            ("box", new MeshKit().Box(Vector3.Zero, new Vector3(1, 2, 3), c, MathX.Euler(0, 30, 0)), Vector3.Zero),
        };
        foreach (var (name, kit, centre) in cases)
        {
            var m = kit.ToMesh(name);
            Assert.True(Inverted(m) == 0, $"{name}: {Inverted(m)} triangles inside out");
            Assert.True(Inward(m, centre) == 0, $"{name}: {Inward(m, centre)} normals point inward");
        }
    }

    /// <summary>
    /// The requested normal decides which side shows, not the order of the outline. Both facings
    /// are tried with the outline run both ways, as a plain fan and as a band with a hole.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void FlatShapes_FaceTheirNormal_WhicheverWayTheOutlineRuns(float facing)
    {
        var square = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(0, 1, 0) };
        // Shrinks the square by half about its middle, so (0,0,0) becomes (0.25,0.25,0) and each
        // inner corner keeps the index of its outer one.
        var inner = square.Select(p => (p - new Vector3(0.5f, 0.5f, 0)) * 0.5f + new Vector3(0.5f, 0.5f, 0)).ToArray();
        var n = new Vector3(0, 0, facing);
        foreach (var outline in new[] { square, square.Reverse().ToArray() })
        {
            Assert.Equal(0, Inverted(new MeshKit().Flat(outline, null, n, Color.White).ToMesh("fan")));
            // The comparison with square is by reference and tells which pass this is. The inner
            // ring is reversed together with the outer one so that corners at the same index still
            // belong together.
            Assert.Equal(0, Inverted(new MeshKit().Flat(outline, outline == square ? inner : inner.Reverse().ToArray(), n, Color.White).ToMesh("band")));
        }
    }

    [Fact]
    public void WithInside_AddsTheSameSurfaceTurnedRound()
    {
        // The tube's middle is (0, 0.5, 0). A sideways normal on its wall of radius 0.2 gives a
        // dot product of about 0.2 on the outside and -0.2 on the lining, so exactly half of the
        // vertices must count as inward.
        var m = new MeshKit().Tube(Vector3.Zero, Vector3.UnitY, 0.2f, 0.2f, Color.White, 8, false, false).WithInside().ToMesh("lined");
        Assert.Equal(0, Inverted(m));
        Assert.Equal(m.Vertices.Length / 2, Inward(m, new Vector3(0, 0.5f, 0)));
    }

    [Fact]
    public void AppendedWithAMirror_StaysRightWayOut()
    {
        // A scale of -1 on one axis reverses handedness: the normals follow the mirror but the
        // triangles' turning direction flips. Append has to reverse the index order to make up for
        // it, or every triangle here would count as inverted.
        var part = new MeshKit().Ellipsoid(Vector3.Zero, new Vector3(0.2f), Color.White);
        var m = new MeshKit().Append(part, Matrix4x4.CreateScale(-1, 1, 1)).ToMesh("mirrored");
        Assert.Equal(0, Inverted(m));
    }

    [Fact]
    public void SchoolShapes_FaceOutward()
    {
        // The prism and the pyramid are measured from a point above their origin, because a centre
        // lying on the base would give the base normals a dot product of zero and prove nothing
        // about them.
        foreach (var (m, centre) in new[] { (SchoolMeshes.Crown, Vector3.Zero), (SchoolMeshes.Bush, Vector3.Zero), (SchoolMeshes.Rock, Vector3.Zero),
                     (SchoolMeshes.Prism, new Vector3(0, 0.35f, 0)), (SchoolMeshes.Pyramid, new Vector3(0, 0.25f, 0)) })
        {
            Assert.True(Inverted(m) == 0, $"{m.Name}: {Inverted(m)} triangles inside out");
            Assert.True(Inward(m, centre) == 0, $"{m.Name}: {Inward(m, centre)} normals point inward");
        }
    }

    [Theory]
    [InlineData(PrimitiveKind.Box)]
    [InlineData(PrimitiveKind.Sphere)]
    [InlineData(PrimitiveKind.Capsule)]
    [InlineData(PrimitiveKind.Cylinder)]
    [InlineData(PrimitiveKind.Cone)]
    [InlineData(PrimitiveKind.Plane)]
    [InlineData(PrimitiveKind.Quad)]
    public void HostPrimitives_WindTheEnginesWay(PrimitiveKind kind)
    {
        var g = Geometry.Primitive(kind);
        Assert.Equal(0, Inverted(g.Positions, g.Normals, g.Indices));
    }

    [Fact]
    public void NormalsComputedForAMeshWithout_PointOutOfIt()
    {
        // A tetrahedron wound the engine's way, with no normals of its own.
        var m = new Mesh("Tetra")
        {
            Vertices = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 1, 0), new Vector3(0, 0, 1) },
            Indices = new[] { 0, 1, 2, 0, 3, 1, 0, 2, 3, 1, 3, 2 },
        };
        var g = Geometry.FromMesh(m);
        // The average of the four corners, (0.25, 0.25, 0.25), which lies inside the tetrahedron,
        // so an outward normal has a positive dot product with the offset from it.
        var centre = new Vector3(0.25f);
        for (int i = 0; i < g.VertexCount; i++)
            Assert.True(Vector3.Dot(g.Normals[i], g.Positions[i] - centre) > 0, $"vertex {i} normal {g.Normals[i]} points inward");
        Assert.Equal(0, Inverted(g.Positions, g.Normals, g.Indices));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void StaticBatching_KeepsMirroredAndDoubleSidedPiecesDrawable(bool mirrored, bool doubleSided)
    {
        var box = Geometry.Primitive(PrimitiveKind.Box);
        var into = new Geometry();
        // Matrices apply left to right, so the box is stretched or mirrored about its own origin
        // first and then moved to x = 3. In the other order the scale would also act on the offset
        // and put the box at x = 6 or -6.
        var world = Matrix4x4.CreateScale(mirrored ? -2 : 2, 1, 1) * Matrix4x4.CreateTranslation(3, 0, 0);
        StaticBatches.Append(into, box, world, Color.White, doubleSided);
        Assert.Equal(box.VertexCount * (doubleSided ? 2 : 1), into.VertexCount);
        Assert.Equal(0, Inverted(into.Positions, into.Normals, into.Indices));
        // Counts the normals that point away from the box's new centre. A double-sided piece has
        // twice the vertices but must still have just one outward set, the other being the turned
        // copy.
        int outward = Enumerable.Range(0, into.VertexCount).Count(i => Vector3.Dot(into.Normals[i], into.Positions[i] - new Vector3(3, 0, 0)) > 0);
        Assert.Equal(box.VertexCount, outward);
    }
}
