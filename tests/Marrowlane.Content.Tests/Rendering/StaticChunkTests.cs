/*
 * Checks how static level pieces are picked, grouped into chunks by position, merged into meshes
 * and matched to a camera's layers. Most tests place pieces in a fresh Runtime, collect them from
 * their scene with StaticBatches.Pieces and pass them to StaticBatches.Merge, then inspect the
 * chunks by ChunkKey. The last test fills a StaticChunk by hand, since it needs only the members'
 * layers. The school scene is put through the same path to check the grouping on a real level.
 */
using System.Numerics;
using Marrowlane.Content.School;
using Marrowlane.Engine;
using Marrowlane.Host.Rendering;

namespace Marrowlane.Content.Tests.Rendering;

public sealed class StaticChunkTests
{
    /// <summary>
    /// The source geometry Merge is given for the built-in shapes, built once and shared by the
    /// tests. Custom is left out because it names no fixed shape.
    /// </summary>
    private static readonly Dictionary<PrimitiveKind, Geometry> Primitives =
        Enum.GetValues<PrimitiveKind>().Where(k => k != PrimitiveKind.Custom).ToDictionary(k => k, Geometry.Primitive);

    private static Runtime NewRuntime() => new(new RuntimeOptions { InMemoryFiles = true, LogToConsole = false, RethrowHookExceptions = true, Seed = 3 });

    /// <summary>
    /// Makes one object with a renderer, by default a static box. Tests create their Runtime first
    /// and reach the scene through the returned renderer's object.
    /// </summary>
    private static MeshRenderer Piece(string name, Vector3 at, Material m, Mesh? mesh = null, bool isStatic = true)
    {
        var o = new SceneObject(name) { IsStatic = isStatic };
        o.Transform.Position = at;
        return o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh ?? Mesh.Box; r.SharedMaterial = m; });
    }

    [Fact]
    public void PiecesGoToTheChunkOfTheirCentre_AndEachChunkBoundsItsGeometry()
    {
        using var rt = NewRuntime();
        var grey = new Material(Color.Grey);
        var a = Piece("A", new Vector3(1, 0, 1), grey);
        var b = Piece("B", new Vector3(23, 0, 2), grey);
        var c = Piece("C", new Vector3(25, 0, 2), grey);
        var d = Piece("D", new Vector3(-1, 0, -30), grey);
        var path = Piece("Path", new Vector3(2, 0, 2), grey);
        path.Transform.LocalScale = new Vector3(60, 0.1f, 2);
        // A and B sit on one side of a cell border that lies between x = 23 and x = 25, and C on
        // the other. D shows that cells round down, not towards zero: x = -1 belongs to cell -1.
        // The path's centre is in cell (0, 0) too, but its length of 60 puts it in that cell's
        // separate large chunk, so it does not stretch the bounds of the small one.
        var chunks = StaticBatches.Merge(StaticBatches.Pieces(a.SceneObject.Scene), Primitives);
        var small = new ChunkKey(0, 0, false);
        // Dictionary order is not something to rely on, so the keys are sorted before they are
        // compared.
        Assert.Equal(new[] { new ChunkKey(-1, -2, false), small, new ChunkKey(0, 0, true), new ChunkKey(1, 0, false) },
            chunks.Keys.OrderBy(k => k.X).ThenBy(k => k.Z).ThenBy(k => k.Large).ToArray());
        Assert.Equal(new[] { a, b }, chunks[small].Members.Select(m => m.Item1).ToArray());
        Assert.Equal(new[] { c }, chunks[new ChunkKey(1, 0, false)].Members.Select(m => m.Item1).ToArray());
        Assert.Equal(new[] { d }, chunks[new ChunkKey(-1, -2, false)].Members.Select(m => m.Item1).ToArray());
        Assert.Equal(new[] { path }, chunks[new ChunkKey(0, 0, true)].Members.Select(m => m.Item1).ToArray());
        // The bounds join both unit boxes: A reaches down to 0.5 on X and Z, while B reaches up to
        // 23.5 on X and 2.5 on Z.
        var box = chunks[small].Bounds;
        Assert.Equal(new Vector3(0.5f, -0.5f, 0.5f), box.Min);
        Assert.Equal(new Vector3(23.5f, 0.5f, 2.5f), box.Max);
        Assert.Equal(Geometry.Primitive(PrimitiveKind.Box).VertexCount * 2, chunks[small].Parts.Sum(p => p.VertexCount));
    }

    [Fact]
    public void OnlyStaticOpaqueUntexturedVisiblePiecesAreMerged()
    {
        using var rt = NewRuntime();
        var grey = new Material(Color.Grey);
        var kept = Piece("Kept", Vector3.Zero, grey);
        Piece("Moving", Vector3.Zero, grey, isStatic: false);
        Piece("Glass", Vector3.Zero, new Material(new Color(1, 1, 1, 0.5f), MaterialKind.Transparent));
        // This piece gets a material of its own, because turning on emission in the shared grey
        // one would change the kept piece as well.
        Piece("Glowing", Vector3.Zero, new Material(Color.Grey)).SharedMaterial!.EnableEmission(Color.White);
        Piece("Hidden", Vector3.Zero, grey).SceneObject.SetActive(false);
        var pieces = StaticBatches.Pieces(kept.SceneObject.Scene);
        Assert.Equal(new[] { kept }, pieces.Select(p => p.Renderer).ToArray());
    }

    [Fact]
    public void AChunkPastTheIndexLimit_IsSplitIntoSeveralMeshes()
    {
        using var rt = NewRuntime();
        var grey = new Material(Color.Grey);
        // Spheres of a few hundred vertices, enough of them in one cell to pass 65,535.
        int perSphere = Geometry.Primitive(PrimitiveKind.Sphere).VertexCount, count = MeshCache.MaxVertices / perSphere + 20;
        // X and Z both cycle through 0 to 19, so sphere 45 stands at (5, 0, 2) and sphere 405 at
        // (5, 0, 0). Every centre stays in one cell, and the 20 extra spheres take the total past
        // the limit.
        var spheres = Enumerable.Range(0, count).Select(i => Piece("S" + i, new Vector3(i % 20, 0, i / 20 % 20), grey, Mesh.Sphere)).ToList();
        // Still a single chunk: the split happens among its parts, not by adding keys.
        var chunk = Assert.Single(StaticBatches.Merge(StaticBatches.Pieces(spheres[0].SceneObject.Scene), Primitives)).Value;
        Assert.True(chunk.Parts.Count >= 2, "one part would overflow 16-bit indices");
        Assert.All(chunk.Parts, p => Assert.InRange(p.VertexCount, 1, MeshCache.MaxVertices));
        // The total must match exactly, so no sphere is lost or repeated where one part ends and
        // the next begins.
        Assert.Equal(count * perSphere, chunk.Parts.Sum(p => p.VertexCount));
    }

    [Fact]
    public void TheSchool_SplitsIntoChunksOfAboutTheChunkSize()
    {
        using var rt = NewRuntime();
        GameContent.Register(rt.Catalog);
        var scene = rt.LoadSceneNow(SchoolScene.Name);
        var pieces = StaticBatches.Pieces(scene);
        var chunks = StaticBatches.Merge(pieces, Primitives);
        // Guards the checks below against a school that loaded nearly empty.
        Assert.True(pieces.Count > 1000, $"the school has only {pieces.Count} static pieces");
        // Large and small chunks are summed together, so a piece dropped by the merge, or added
        // twice, would upset the total.
        Assert.Equal(pieces.Count, chunks.Values.Sum(c => c.Members.Count));
        Assert.True(chunks.Count > 20, $"{chunks.Count} chunks");
        // Pieces no wider than a cell, centred in it, keep their chunk within a cell's width of it.
        foreach (var (key, c) in chunks.Where(kv => !kv.Key.Large))
            Assert.True(c.Bounds.Extents.X <= StaticBatches.ChunkSize && c.Bounds.Extents.Z <= StaticBatches.ChunkSize, $"chunk {key} spans {c.Bounds.Extents * 2}");
    }

    [Fact]
    public void AChunk_IsSeenByACamera_OnlyWhenItsMaskKeepsOneOfTheLayersMergedIntoIt()
    {
        using var rt = NewRuntime();
        var grey = new Material(Color.Grey);
        int ground = LayerMask.NameToLayer("Ground"), obstacle = LayerMask.NameToLayer("Obstacle"), fx = LayerMask.NameToLayer("TransparentFX");
        var floor = Piece("Floor", Vector3.Zero, grey);
        floor.SceneObject.Layer = ground;
        var wall = Piece("Wall", Vector3.One, grey);
        wall.SceneObject.Layer = obstacle;
        var chunk = new StaticChunk();
        chunk.AddMembers(new List<(MeshRenderer, int)> { (floor, 0), (wall, 0) });
        // Each layer number becomes one bit, and the chunk holds the union of its members' bits. A
        // merged chunk is drawn or skipped as a whole, so one shared bit with the camera's mask is
        // enough to show it.
        Assert.Equal((1 << ground) | (1 << obstacle), chunk.LayerBits);
        // A mask of -1 has every bit set, so it matches any layer; the mask of 0 below matches
        // none.
        Assert.True(chunk.SeenBy(-1), "a camera that sees everything skipped the chunk");
        Assert.True(chunk.SeenBy(1 << obstacle));
        Assert.False(chunk.SeenBy(1 << fx), "a camera kept to the effect layer still drew the level");
        Assert.False(chunk.SeenBy(0));
    }
}
