using System.Numerics;
using Marrowlane.Engine;
using RL = Raylib_cs;

namespace Marrowlane.Host.Rendering;

/// <summary>
/// Level geometry marked static, merged per scene into a few large meshes with the material colour baked into
/// vertex colours. Software GL is bound by draw calls, so a school of hundreds of boxes becomes a handful of draws.
/// A batch is rebuilt if one of its renderers is hidden, moved or destroyed.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    private sealed class SceneBatch
    {
        public readonly List<RL.Mesh> Meshes = new();
        public readonly List<(MeshRenderer r, int version)> Members = new();
        public readonly HashSet<MeshRenderer> Set = new(ReferenceEqualityComparer.Instance);
    }

    private readonly MeshCache _cache;
    private readonly Dictionary<int, SceneBatch> _byScene = new();
    private readonly List<int> _stale = new();

    public StaticBatches(MeshCache cache) => _cache = cache;

    public int DrawCount { get; private set; }

    /// <summary>Whether <paramref name="r"/> is drawn by a batch (and must not be drawn alone).</summary>
    public bool Contains(Scene scene, MeshRenderer r) => _byScene.TryGetValue(scene.Handle, out var b) && b.Set.Contains(r);

    public static bool Batchable(MeshRenderer r) =>
        r.SceneObject.IsStatic && r.Mesh != null && r.IsVisible && r is not SkinnedMeshRenderer
        && r.SharedMaterial is { Kind: MaterialKind.Lit, MainTexture: null } m && m.Color.A >= 0.999f
        && !m.HasProperty("_EmissionColor");

    /// <summary>Builds batches for scenes seen for the first time and drops those of unloaded scenes.</summary>
    public void Update(Runtime rt)
    {
        _stale.Clear();
        foreach (var (handle, batch) in _byScene)
        {
            bool live = false;
            foreach (var s in rt.LoadedScenes) if (s.Handle == handle) { live = true; break; }
            if (!live || !StillValid(batch)) _stale.Add(handle);
        }
        foreach (var h in _stale)
        {
            Free(_byScene[h]);
            _byScene.Remove(h);
        }
        foreach (var s in rt.LoadedScenes)
            if (s.IsActivated && !_byScene.ContainsKey(s.Handle)) _byScene[s.Handle] = Build(s);
    }

    private static bool StillValid(SceneBatch b)
    {
        foreach (var (r, version) in b.Members)
            if (!r || !r.IsVisible || r.Transform.Version != version) return false;
        return true;
    }

    private SceneBatch Build(Scene scene)
    {
        var batch = new SceneBatch();
        var geo = new Geometry();
        foreach (var root in scene.RootObjects) Collect(root, batch, ref geo);
        if (geo.VertexCount > 0) batch.Meshes.Add(MeshCache.Upload(geo, mirror: true));
        return batch;
    }

    private void Collect(SceneObject o, SceneBatch batch, ref Geometry geo)
    {
        if (!o.ActiveInHierarchy) return;
        foreach (var c in o.Components)
        {
            if (c is not MeshRenderer r || !Batchable(r)) continue;
            var src = r.Mesh!.Kind == PrimitiveKind.Custom ? Geometry.FromMesh(r.Mesh) : _cache.PrimitiveGeometry(r.Mesh.Kind);
            int need = src.VertexCount * (r.SharedMaterial!.DoubleSided ? 2 : 1);
            if (need == 0 || need > MeshCache.MaxVertices) continue;
            if (geo.VertexCount + need > MeshCache.MaxVertices)
            {
                batch.Meshes.Add(MeshCache.Upload(geo, mirror: true));
                geo = new Geometry();
            }
            Append(geo, src, r.Transform.LocalToWorld, r.SharedMaterial!.Color, r.SharedMaterial.DoubleSided);
            batch.Members.Add((r, r.Transform.Version));
            batch.Set.Add(r);
        }
        foreach (var ch in o.Transform.Children) Collect(ch.SceneObject, batch, ref geo);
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

    public void Draw(RL.Material material)
    {
        DrawCount = 0;
        foreach (var b in _byScene.Values)
            foreach (var m in b.Meshes)
            {
                RL.Raylib.DrawMesh(m, material, Matrix4x4.Identity);
                DrawCount++;
            }
    }

    private static void Free(SceneBatch b)
    {
        foreach (var m in b.Meshes) RL.Raylib.UnloadMesh(m);
        b.Meshes.Clear();
    }

    public void Dispose()
    {
        foreach (var b in _byScene.Values) Free(b);
        _byScene.Clear();
    }
}
