using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Marrowlane.Engine.Platform;

namespace Marrowlane.Engine;

/// <summary>
/// A walkable grid baked from the colliders of <see cref="WalkableLayers"/> inside the bounds (centred on
/// this object plus <see cref="Center"/>), minus what <see cref="ObstacleLayers"/> colliders cover and a
/// clearance of <see cref="AgentRadius"/> around obstacles and floor edges. It bakes when first used, on
/// <see cref="Build"/>, or over frames with <see cref="BuildOverFrames"/>; moved geometry needs another bake.
/// </summary>
public sealed class NavSurface : Behaviour
{
    [NonSerialized] private NavGrid? _grid;
    [NonSerialized] private Bake? _bake;

    /// <summary>Centre of the bounds relative to this object's position.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Full size of the baked box in metres; the floor must lie inside it.</summary>
    public Vector3 Size { get; set; } = new(20f, 6f, 20f);

    /// <summary>Edge of a grid cell in metres.</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>Clearance kept from obstacles and floor edges.</summary>
    public float AgentRadius { get; set; } = 0.3f;

    /// <summary>Headroom an agent needs above the floor.</summary>
    public float AgentHeight { get; set; } = 1.8f;

    /// <summary>Highest step between neighbouring cells an agent walks up.</summary>
    public float MaxStepHeight { get; set; } = 0.35f;

    /// <summary>Steepest floor in degrees that counts as walkable.</summary>
    public float MaxSlope { get; set; } = 45f;

    public LayerMask WalkableLayers { get; set; } = LayerMask.GetMask("Default", "Walkable", "Ground");

    public LayerMask ObstacleLayers { get; set; } = LayerMask.GetMask("Obstacle");

    /// <summary>Baked and ready for paths.</summary>
    public bool IsBuilt => _grid != null;

    /// <summary>Number of cells an agent may stand on (0 until baked).</summary>
    public int WalkableCellCount => _grid?.WalkableCount ?? 0;

    /// <summary>World-space minimum and maximum corners of the baked box.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var c = Transform.Position + Center;
            var half = Vector3.Abs(Size) * 0.5f;
            return (c - half, c + half);
        }
    }

    internal NavGrid? Grid => _grid;

    protected override void OnEnable() => NavigationSystem.Of(Runtime).Add(this);

    protected override void OnDisable() => NavigationSystem.Of(Runtime).Remove(this);

    /// <summary>Bakes (again) from the colliders as they are now, in this call.</summary>
    public void Build()
    {
        _bake = null;
        var bake = Bake.Begin(this);
        if (bake == null) return;
        bake.Step(int.MaxValue);
        Finish(bake);
    }

    /// <summary>
    /// Bakes (again) a slice of <paramref name="cellsPerFrame"/> cells per frame, for a routine to run, so a large
    /// surface costs no single long frame. The surface keeps its previous grid (or none) until the last slice;
    /// a query that needs the grid before then finishes the bake at once.
    /// </summary>
    public IEnumerator BuildOverFrames(int cellsPerFrame = 2048)
    {
        var bake = Bake.Begin(this);
        _bake = bake;
        if (bake == null) yield break;
        while (ReferenceEquals(_bake, bake))
        {
            PhysicsWorld.Of(Runtime).SyncTransforms();
            if (bake.Step(Math.Max(1, cellsPerFrame)))
            {
                Finish(bake);
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>True while <see cref="BuildOverFrames"/> is baking.</summary>
    public bool IsBaking => _bake != null;

    private void Finish(Bake bake)
    {
        if (ReferenceEquals(_bake, bake)) _bake = null;
        _grid = bake.Grid;
        Log.Info($"NavSurface '{SceneObject.Name}': baked {bake.Nx} x {bake.Nz} cells, {bake.Grid.WalkableCount} walkable, in {bake.Elapsed.TotalMilliseconds:0} ms of work.");
    }

    /// <summary>One bake in progress: the probes run cell by cell, row-major, then the edges are eroded.</summary>
    private sealed class Bake
    {
        public readonly NavGrid Grid;
        public readonly int Nx, Nz;
        private readonly PhysicsWorld _world;
        private readonly bool[] _floor;
        private readonly Vector3 _min, _max;
        private readonly float _cell, _depth, _minUp, _radius, _headroom;
        private readonly int _walkMask, _obstacleMask;
        private readonly Stopwatch _work = new();
        private int _next;

        private Bake(NavSurface s, PhysicsWorld world, Vector3 min, Vector3 max, float cell, int nx, int nz)
        {
            _world = world;
            _min = min;
            _max = max;
            _cell = cell;
            Nx = nx;
            Nz = nz;
            Grid = new NavGrid(new Vector3(min.X, 0, min.Z), cell, nx, nz, MathF.Max(0f, s.MaxStepHeight));
            _floor = new bool[nx * nz];
            _depth = max.Y - min.Y;
            _minUp = MathF.Cos(Math.Clamp(s.MaxSlope, 0f, 90f) * MathX.Deg2Rad) - 1e-4f;
            _radius = MathF.Max(s.AgentRadius, 0.01f);
            _headroom = MathF.Max(s.AgentHeight, _radius * 2f);
            _walkMask = s.WalkableLayers.Value;
            _obstacleMask = s.ObstacleLayers.Value;
        }

        public TimeSpan Elapsed => _work.Elapsed;

        public static Bake? Begin(NavSurface s)
        {
            var world = PhysicsWorld.Of(s.Runtime);
            world.SyncTransforms();
            float cell = Math.Clamp(s.CellSize, 0.05f, 5f);
            var (min, max) = s.Bounds;
            int nx = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cell));
            int nz = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cell));
            if ((long)nx * nz > 4_000_000)
            {
                Log.Warning($"NavSurface '{s.SceneObject.Name}': {nx} x {nz} cells is too many; raise CellSize or shrink Size. Nothing baked.");
                s._grid = null;
                return null;
            }
            return new Bake(s, world, min, max, cell, nx, nz);
        }

        /// <summary>Probes up to <paramref name="cells"/> more cells; true once the grid is complete.</summary>
        public bool Step(int cells)
        {
            _work.Start();
            int total = Nx * Nz;
            int end = (int)Math.Min(total, (long)_next + cells);
            for (; _next < end; _next++) Probe(_next % Nx, _next / Nx);
            bool done = _next >= total;
            if (done) Erode(Grid, _floor, Nx, Nz, (int)MathF.Ceiling(_radius / _cell - 0.5f));
            _work.Stop();
            return done;
        }

        private void Probe(int x, int z)
        {
            var top = new Vector3(_min.X + (x + 0.5f) * _cell, _max.Y, _min.Z + (z + 0.5f) * _cell);
            if (!_world.Raycast(top, -Vector3.UnitY, _depth, _walkMask, QueryTriggerInteraction.Ignore, out var hit) || hit.Normal.Y < _minUp)
            {
                Grid.Set(x, z, false, _min.Y);
                return;
            }
            _floor[z * Nx + x] = true;
            float h = hit.Point.Y;
            // Lift the probe a little off the floor so resting on it is not an overlap.
            var p0 = new Vector3(top.X, h + _radius + 0.05f, top.Z);
            var p1 = new Vector3(top.X, h + MathF.Max(_headroom - _radius, _radius + 0.05f), top.Z);
            bool blocked = _obstacleMask != 0 && _world.OverlapCapsule(p0, p1, _radius, _obstacleMask, QueryTriggerInteraction.Ignore) > 0;
            Grid.Set(x, z, !blocked, h);
        }
    }

    /// <summary>Keeps agents' centres a radius away from where the floor ends.</summary>
    private static void Erode(NavGrid grid, bool[] floor, int nx, int nz, int r)
    {
        if (r <= 0) return;
        int r2 = r * r;
        for (int z = 0; z < nz; z++)
        for (int x = 0; x < nx; x++)
        {
            if (!grid.IsWalkable(x, z)) continue;
            bool edge = false;
            for (int dz = -r; dz <= r && !edge; dz++)
            for (int dx = -r; dx <= r; dx++)
            {
                if (dx * dx + dz * dz > r2) continue;
                int xx = x + dx, zz = z + dz;
                if ((uint)xx >= (uint)nx || (uint)zz >= (uint)nz || !floor[zz * nx + xx]) { edge = true; break; }
            }
            if (edge) grid.Set(x, z, false, grid.HeightAt(x, z));
        }
    }

    internal NavGrid? EnsureBuilt()
    {
        if (_bake is { } bake)
        {
            // Asked for paths before the sliced bake is done: finish it now rather than answer from no grid.
            bake.Step(int.MaxValue);
            Finish(bake);
        }
        else if (_grid == null) Build();
        return _grid;
    }

    /// <summary>The nearest point on the surface within <paramref name="maxDistance"/> (horizontally).</summary>
    public bool SamplePosition(Vector3 position, out Vector3 onSurface, float maxDistance)
    {
        onSurface = position;
        var g = EnsureBuilt();
        return g != null && g.Sample(position, maxDistance, out onSurface);
    }

    /// <summary>Plans a smoothed path; <paramref name="corners"/> is cleared and filled starting at the start point.</summary>
    public NavPathStatus CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        var g = EnsureBuilt();
        if (g == null) { corners.Clear(); return NavPathStatus.Invalid; }
        return g.FindPath(from, to, 1f, corners);
    }

    /// <summary>Whether an agent may stand at this point (within half a cell).</summary>
    public bool IsWalkable(Vector3 position)
    {
        var g = EnsureBuilt();
        if (g == null) return false;
        g.CellOf(position, out int x, out int z);
        return g.IsWalkable(x, z);
    }

    internal bool Contains(Vector3 p)
    {
        var (min, max) = Bounds;
        return p.X >= min.X && p.X <= max.X && p.Z >= min.Z && p.Z <= max.Z && p.Y >= min.Y - 1f && p.Y <= max.Y + 1f;
    }

    internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        _grid = null;
        _bake = null;
    }
}

/// <summary>The navigation surfaces of one runtime.</summary>
internal sealed class NavigationSystem : EngineSystem
{
    private readonly List<NavSurface> _surfaces = new();

    private NavigationSystem(Runtime rt) : base(rt) { }

    public static NavigationSystem Of(Runtime rt) => rt.GetSystem(static r => new NavigationSystem(r));

    public void Add(NavSurface s)
    {
        if (!_surfaces.Contains(s)) _surfaces.Add(s);
    }

    public void Remove(NavSurface s) => _surfaces.Remove(s);

    /// <summary>The first enabled surface whose bounds hold the point, else the first one.</summary>
    public NavSurface? SurfaceFor(Vector3 p)
    {
        for (int i = 0; i < _surfaces.Count; i++)
            if (_surfaces[i].Contains(p)) return _surfaces[i];
        return _surfaces.Count > 0 ? _surfaces[0] : null;
    }
}
