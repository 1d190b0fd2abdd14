using System.Numerics;
using Marrowlane.Engine;
using RL = Raylib_cs;

namespace Marrowlane.Host.Rendering;

/// <summary>
/// Where a piece of static geometry is merged: the cell its centre falls in; pieces wider than a cell (paths, long
/// walls, the ground) share a chunk of their own per cell, so the other chunks stay small enough to cull.
/// </summary>
internal readonly record struct ChunkKey(int X, int Z, bool Large);

/// <summary>One cell of a scene's static geometry, merged into as few meshes as the 16-bit indices allow.</summary>
internal sealed class StaticChunk
{
    public readonly List<RL.Mesh> Meshes = new();
    public readonly List<(MeshRenderer Renderer, int Version)> Members = new();
    public ChunkKey Cell;
    public Aabb Bounds = Aabb.Empty;
    public int Triangles;

    /// <summary>The layers of the renderers merged here, one bit each.</summary>
    public int LayerBits;

    /// <summary>Takes over merged renderers, noting their layers.</summary>
    public void AddMembers(List<(MeshRenderer Renderer, int Version)> members)
    {
        Members.AddRange(members);
        foreach (var (r, _) in members) LayerBits |= 1 << r.SceneObject.Layer;
    }

    /// <summary>
    /// Whether a camera with <paramref name="cullingMask"/> draws the chunk: when the mask keeps any of its layers (a
    /// chunk is merged across layers, so a mask keeping only some of them still draws all of it).
    /// </summary>
    public bool SeenBy(int cullingMask) => (cullingMask & LayerBits) != 0;
}

/// <summary>
/// Level geometry marked static, merged per scene into large meshes with the material colour baked into vertex
/// colours, and split into square chunks of <see cref="ChunkSize"/> metres so the renderer can skip the ones out of
/// view and draw the rest front to back. Software GL is bound by draw calls and by pixels, so a school of thousands of
/// boxes becomes a few dozen draws, of which only those in view are made.
/// <para>
/// A scene's batch is merged on a worker thread from a copy taken when the scene first comes alive (during its
/// load, before any camera shows it), and uploaded on the main thread once ready; a frame that must draw the scene
/// before then waits for it. A chunk is rebuilt if one of its renderers is hidden, moved or destroyed.
/// </para>
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    public const float ChunkSize = 24f;

    /// <summary>What merging needs of one renderer, copied on the main thread so the worker touches no scene object.</summary>
    internal readonly record struct Piece(MeshRenderer Renderer, int Version, Mesh Mesh, Matrix4x4 World, Color Color, bool DoubleSided);

    internal sealed class ChunkGeometry
    {
        public readonly List<Geometry> Parts = new() { new Geometry() };
        public readonly List<(MeshRenderer, int)> Members = new();
        public Aabb Bounds = Aabb.Empty;
    }

    private sealed class SceneBatch
    {
        public readonly List<StaticChunk> Chunks = new();
        public readonly HashSet<MeshRenderer> Set = new(ReferenceEqualityComparer.Instance);
        public Task<Dictionary<ChunkKey, ChunkGeometry>>? Pending;
    }

    private readonly Dictionary<int, SceneBatch> _byScene = new();
    private readonly List<int> _stale = new();
    private readonly List<StaticChunk> _chunks = new();
    private readonly Dictionary<PrimitiveKind, Geometry> _primitives = new();

    public StaticBatches(MeshCache cache)
    {
        // Made here, on the main thread, so workers only read them.
        foreach (var kind in Enum.GetValues<PrimitiveKind>())
            if (kind != PrimitiveKind.Custom) _primitives[kind] = cache.PrimitiveGeometry(kind);
    }

    /// <summary>Every uploaded chunk of the loaded scenes.</summary>
    public IReadOnlyList<StaticChunk> Chunks => _chunks;

    /// <summary>Whether <paramref name="r"/> is drawn by a batch, built or being built (and must not be drawn alone).</summary>
    public bool Contains(Scene scene, MeshRenderer r) => _byScene.TryGetValue(scene.Handle, out var b) && b.Set.Contains(r);

    /// <summary>
    /// A batch is drawn with one material and keeps only a colour per vertex, so textures,
    /// transparency and emission rule a renderer out. Merely having the emission property is
    /// enough, whatever its value.
    /// </summary>
    public static bool Batchable(MeshRenderer r) =>
        r.SceneObject.IsStatic && r.Mesh != null && r.IsVisible && r is not SkinnedMeshRenderer
        && r.SharedMaterial is { Kind: MaterialKind.Lit, MainTexture: null } m && m.Color.A >= 0.999f
        && !m.HasProperty("_EmissionColor");

    /// <summary>
    /// Starts batches for scenes seen alive for the first time, uploads those merged since, rebuilds chunks whose
    /// renderers changed and drops the batches of unloaded scenes. With <paramref name="waitForPending"/> (a frame
    /// that shows the scenes) a batch still being merged is waited for.
    /// </summary>
    public void Update(Runtime rt, bool waitForPending)
    {
        _stale.Clear();
        foreach (var (handle, batch) in _byScene)
        {
            bool live = false;
            foreach (var s in rt.LoadedScenes) if (s.Handle == handle) { live = true; break; }
            if (!live) _stale.Add(handle);
        }
        foreach (var h in _stale)
        {
            Free(_byScene[h]);
            _byScene.Remove(h);
        }
        foreach (var s in rt.LoadedScenes)
            if (s.IsActivated && !_byScene.ContainsKey(s.Handle)) _byScene[s.Handle] = Start(s);
        bool changed = _stale.Count > 0;
        foreach (var batch in _byScene.Values)
        {
            if (batch.Pending is { } task)
            {
                if (!task.IsCompleted && !waitForPending) continue;
                try
                {
                    Finish(batch, task.Result);
                }
                catch (AggregateException e)
                {
                    // Drawn one by one instead: slower, but all there.
                    Log.Error($"Merging the static geometry failed ({e.InnerException?.Message}); it is drawn piece by piece.");
                    batch.Pending = null;
                    batch.Set.Clear();
                }
                changed = true;
                continue;
            }
            for (int i = 0; i < batch.Chunks.Count; i++)
            {
                if (StillValid(batch.Chunks[i])) continue;
                Rebuild(batch, i);
                changed = true;
            }
        }
        if (!changed) return;
        _chunks.Clear();
        foreach (var b in _byScene.Values) _chunks.AddRange(b.Chunks);
    }

    private SceneBatch Start(Scene scene)
    {
        var batch = new SceneBatch();
        var pieces = Pieces(scene);
        foreach (var p in pieces) batch.Set.Add(p.Renderer);
        batch.Pending = Task.Run(() => Merge(pieces, _primitives));
        return batch;
    }

    /// <summary>The batchable renderers of a scene, copied for merging.</summary>
    internal static List<Piece> Pieces(Scene scene)
    {
        var pieces = new List<Piece>();
        foreach (var root in scene.RootObjects) Collect(root, pieces);
        return pieces;
    }

    private static void Collect(SceneObject o, List<Piece> into)
    {
        if (!o.ActiveInHierarchy) return;
        foreach (var c in o.Components)
            if (c is MeshRenderer r && Batchable(r))
                into.Add(new Piece(r, r.Transform.Version, r.Mesh!, r.Transform.LocalToWorld, r.SharedMaterial!.Color, r.SharedMaterial.DoubleSided));
        foreach (var ch in o.Transform.Children) Collect(ch.SceneObject, into);
    }

    /// <summary>Merges pieces into chunks by the cell their centre falls in; touches no scene object or GL state.</summary>
    internal static Dictionary<ChunkKey, ChunkGeometry> Merge(List<Piece> pieces, IReadOnlyDictionary<PrimitiveKind, Geometry> primitives)
    {
        var chunks = new Dictionary<ChunkKey, ChunkGeometry>();
        foreach (var p in pieces)
        {
            var src = p.Mesh.Kind == PrimitiveKind.Custom ? Geometry.FromMesh(p.Mesh) : primitives[p.Mesh.Kind];
            int need = src.VertexCount * (p.DoubleSided ? 2 : 1);
            if (need == 0 || need > MeshCache.MaxVertices) continue;
            var (lc, le) = p.Mesh.Kind == PrimitiveKind.Custom ? LocalBounds(src) : (Vector3.Zero, p.Mesh.Extents);
            var box = Aabb.Transform(lc, le, p.World);
            var key = KeyOf(box);
            if (!chunks.TryGetValue(key, out var chunk)) chunks[key] = chunk = new ChunkGeometry();
            var geo = chunk.Parts[^1];
            if (geo.VertexCount + need > MeshCache.MaxVertices) chunk.Parts.Add(geo = new Geometry());
            int first = geo.VertexCount;
            Append(geo, src, p.World, p.Color, p.DoubleSided);
            for (int i = first; i < geo.VertexCount; i++) chunk.Bounds = chunk.Bounds.Encapsulate(geo.Positions[i]);
            chunk.Members.Add((p.Renderer, p.Version));
        }
        return chunks;
    }

    private static (Vector3 Centre, Vector3 Extents) LocalBounds(Geometry g)
    {
        var b = Aabb.Empty;
        foreach (var p in g.Positions) b = b.Encapsulate(p);
        return b.IsEmpty ? (Vector3.Zero, Vector3.Zero) : (b.Center, b.Extents);
    }

    /// <summary>The chunk a piece with world bounds <paramref name="box"/> is merged into.</summary>
    public static ChunkKey KeyOf(in Aabb box)
    {
        var c = box.Center;
        bool large = MathF.Max(box.Max.X - box.Min.X, box.Max.Z - box.Min.Z) > ChunkSize;
        return new ChunkKey((int)MathF.Floor(c.X / ChunkSize), (int)MathF.Floor(c.Z / ChunkSize), large);
    }

    private static void Finish(SceneBatch batch, Dictionary<ChunkKey, ChunkGeometry> merged)
    {
        batch.Pending = null;
        // What could not be merged (an empty or oversized mesh) is drawn alone after all.
        batch.Set.Clear();
        foreach (var (cell, g) in merged)
        {
            var chunk = new StaticChunk { Cell = cell };
            Add(chunk, g);
            foreach (var (r, _) in g.Members) batch.Set.Add(r);
            batch.Chunks.Add(chunk);
        }
    }

    /// <summary>Uploads merged geometry into a chunk (mirrored into raylib's space) and takes over its members.</summary>
    private static void Add(StaticChunk chunk, ChunkGeometry g)
    {
        chunk.Bounds = chunk.Bounds.Encapsulate(g.Bounds);
        chunk.AddMembers(g.Members);
        foreach (var part in g.Parts)
        {
            if (part.VertexCount == 0) continue;
            chunk.Meshes.Add(MeshCache.Upload(part, mirror: true));
            chunk.Triangles += part.Indices.Count / 3;
        }
    }

    private static bool StillValid(StaticChunk c)
    {
        foreach (var (r, version) in c.Members)
            if (!r || !r.IsVisible || r.Transform.Version != version) return false;
        return true;
    }

    /// <summary>Merges one chunk again from its members that can still be batched, on this thread (chunks are small).</summary>
    private void Rebuild(SceneBatch batch, int index)
    {
        var old = batch.Chunks[index];
        var pieces = new List<Piece>();
        foreach (var (r, _) in old.Members)
        {
            batch.Set.Remove(r);
            if (r && Batchable(r)) pieces.Add(new Piece(r, r.Transform.Version, r.Mesh!, r.Transform.LocalToWorld, r.SharedMaterial!.Color, r.SharedMaterial.DoubleSided));
        }
        foreach (var m in old.Meshes) RL.Raylib.UnloadMesh(m);
        var merged = Merge(pieces, _primitives);
        // A renderer that moved may now belong to another cell; the chunk keeps it all the same, its bounds grow.
        var chunk = new StaticChunk { Cell = old.Cell };
        foreach (var g in merged.Values) Add(chunk, g);
        foreach (var (r, _) in chunk.Members) batch.Set.Add(r);
        batch.Chunks[index] = chunk;
    }

    /// <summary>
    /// Adds <paramref name="src"/> moved into the world. A mirroring transform has its triangles turned back round;
    /// a double-sided surface gets a second, reversed copy with reversed normals, so the batch is drawn one-sided.
    /// </summary>
    internal static void Append(Geometry into, Geometry src, Matrix4x4 world, Color color, bool doubleSided)
    {
        Matrix4x4.Invert(world, out var inv);
        var normalM = Matrix4x4.Transpose(inv);
        bool mirrors = world.GetDeterminant() < 0;
        for (int side = 0; side < (doubleSided ? 2 : 1); side++)
        {
            int start = into.VertexCount;
            float flip = side == 0 ? 1f : -1f;
            for (int i = 0; i < src.VertexCount; i++)
            {
                into.Positions.Add(Vector3.Transform(src.Positions[i], world));
                into.Normals.Add(MathX.NormalizedOrZero(Vector3.TransformNormal(src.Normals[i], normalM)) * flip);
                into.Uvs.Add(src.Uvs[i]);
                into.Colors.Add(src.Colors.Count > i ? src.Colors[i] * color : color);
            }
            bool reverse = mirrors != (side == 1);
            var idx = src.Indices;
            for (int t = 0; t + 2 < idx.Count; t += 3)
            {
                into.Indices.Add(start + idx[t]);
                into.Indices.Add(start + (reverse ? idx[t + 2] : idx[t + 1]));
                into.Indices.Add(start + (reverse ? idx[t + 1] : idx[t + 2]));
            }
        }
    }

    private static void Free(SceneBatch b)
    {
        // A merge still running owns nothing on the GPU; its result is dropped.
        b.Pending = null;
        foreach (var c in b.Chunks)
            foreach (var m in c.Meshes) RL.Raylib.UnloadMesh(m);
        b.Chunks.Clear();
    }

    public void Dispose()
    {
        foreach (var b in _byScene.Values) Free(b);
        _byScene.Clear();
        _chunks.Clear();
    }
}
